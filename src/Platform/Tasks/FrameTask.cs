using System.Collections;

namespace Stagebeat.Platform;

/// <summary>A routine run by a component that goes on after each of its waits.</summary>
public sealed class FrameTask : IPending
{
    private readonly Stack<IEnumerator> stack = new();

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>True once the routine has returned or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal Wait.WaitKind Kind { get; private set; }
    internal double Deadline { get; private set; }
    internal Func<bool>? Condition { get; private set; }
    internal long Stamp { get; private set; }
    internal long YieldFrame { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Runs the routine until its next wait, then records that wait.</summary>
    internal void Step(Clock clock, long stamp)
    {
        while (!IsDone)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                if (stack.Count == 0) IsDone = true;
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            Record(top.Current, clock, stamp);
            return;
        }
    }

    private void Record(object? current, Clock clock, long stamp)
    {
        Stamp = stamp;
        YieldFrame = clock.Frame;
        Condition = null;
        switch (current)
        {
            case null:
                Kind = Wait.WaitKind.NextFrame;
                break;
            case Wait wait:
                Kind = wait.Kind;
                Condition = wait.Condition;
                Deadline = wait.Kind switch
                {
                    Wait.WaitKind.GameSeconds => clock.GameTime + wait.Seconds,
                    Wait.WaitKind.RealSeconds => clock.RealTime + wait.Seconds,
                    _ => 0,
                };
                break;
            case IPending pending:
                Kind = Wait.WaitKind.Until;
                Condition = DoneOf(pending);
                break;
            default:
                throw new InvalidOperationException($"A frame task cannot wait for {current.GetType().Name}");
        }
    }

    // A separate method, so the closure is only made for this case and not on every wait.
    private static Func<bool> DoneOf(IPending pending) => () => pending.IsDone;

    /// <summary>Task-step waits go on at the earliest in the frame after the one that set them.</summary>
    internal bool ReadyInTaskStep(Clock clock) => YieldFrame < clock.Frame && Kind switch
    {
        Wait.WaitKind.NextFrame => true,
        Wait.WaitKind.GameSeconds => clock.GameTime >= Deadline,
        Wait.WaitKind.RealSeconds => clock.RealTime >= Deadline,
        Wait.WaitKind.Until => Condition!(),
        _ => false,
    };
}
