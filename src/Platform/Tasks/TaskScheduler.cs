using System.Collections;

namespace Stagebeat.Platform;

/// <summary>Runs every frame task: the task step of the frame and the end-of-frame step.</summary>
internal sealed class TaskScheduler
{
    private readonly List<FrameTask> tasks = [];
    private readonly Clock clock;
    private readonly FaultBoundary faults;
    private long stamp;
    private bool anyDone;

    // Tasks done but still in the list: passes skip them; the list is swept once they are a quarter of it.
    private int done;

    private static readonly Predicate<FrameTask> Finished = t => t.IsDone;

    public TaskScheduler(Clock clock, FaultBoundary faults)
    {
        this.clock = clock;
        this.faults = faults;
    }

    /// <summary>The tasks not done yet.</summary>
    public int Count => tasks.Count - done;

    public FrameTask Start(Component owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine);
        if (owner.Destroyed || owner.Owner.IsDestroyed)
        {
            task.Stop();
            return task;
        }
        tasks.Add(task);
        task.Scheduler = this;
        Run(task, checkReady: false);
        return task;
    }

    /// <summary>Frame order step 6.</summary>
    public void ResumeTaskStep() => Pass(endOfFrame: false);

    /// <summary>Frame order step 9.</summary>
    public void ResumeEndOfFrame() => Pass(endOfFrame: true);

    private void Pass(bool endOfFrame)
    {
        var pass = ++stamp;
        // The count is fixed first because a routine may start tasks: with 3 listed, a new one
        // lands at index 3 and waits for a later pass.
        var count = tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = tasks[i];
            if (task.IsDone || task.Stamp >= pass) continue;
            var isEnd = task.Kind == Wait.WaitKind.EndOfFrame;
            if (isEnd == endOfFrame) Run(task, checkReady: !isEnd);
        }
        if (anyDone) Compact();
    }

    // A task's routine and its wait conditions are the game's code: what they throw stops that task only.
    private void Run(FrameTask task, bool checkReady)
    {
        try
        {
            if (checkReady && !task.ReadyInTaskStep(clock)) return;
            task.Step(clock, stamp);
        }
        catch (Exception e)
        {
            faults.TaskFailed(task, e);
        }
    }

    // A task of the list ended (returned or stopped, from anywhere).
    internal void Ended()
    {
        anyDone = true;
        done++;
    }

    public void StopAll(Component owner)
    {
        if (owner.RunningTasks == 0) return;
        foreach (var task in tasks)
        {
            if (task.Owner != owner) continue;
            task.Stop();
        }
    }

    public void Compact(bool all = false)
    {
        anyDone = false;
        if (!all && done * 4 < tasks.Count) return;
        tasks.RemoveAll(Finished);
        done = 0;
    }
}
