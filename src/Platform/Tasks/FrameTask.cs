using System.Collections;

namespace Stagebeat.Platform;

/// <summary>A routine run by a component that goes on after each of its waits.</summary>
public sealed class FrameTask : IPending
{
    // The running routine; the routines it was nested in wait below it. Most tasks never nest, so the
    // stack is only made for the first nested routine.
    private IEnumerator top;
    private Stack<IEnumerator>? below;

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
        owner.RunningTasks++;
    }

    public Component Owner { get; }

    /// <summary>True once the routine has returned or was stopped.</summary>
    public bool IsDone
    {
        get => done;
        private set
        {
            if (done || !value) return;
            done = true;
            Owner.RunningTasks--;
            Scheduler?.Ended();
        }
    }

    private bool done;

    // The scheduler whose list holds this task, told when it ends.
    internal TaskScheduler? Scheduler { get; set; }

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
            if (!top.MoveNext())
            {
                if (below is { Count: > 0 }) top = below.Pop();
                else IsDone = true;
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                (below ??= new()).Push(top);
                top = nested;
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
