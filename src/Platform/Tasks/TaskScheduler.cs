/*
 * Steps the routines of game components, one list for two moments of the frame. Start runs a
 * routine at once; after that, each pass picks tasks by the kind of wait they are in. Run is the
 * one place that calls into a task's step, so its catch covers both paths. Stopped and finished
 * tasks stay in the list until Compact, which keeps indexes valid while game code runs inside a
 * pass.
 */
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

    public TaskScheduler(Clock clock, FaultBoundary faults)
    {
        this.clock = clock;
        this.faults = faults;
    }

    public int Count => tasks.Count;

    public FrameTask Start(Component owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine);
        if (owner.Destroyed || owner.Owner.IsDestroyed)
        {
            // A destroyed owner still gets a task back, already stopped and never listed, so its
            // routine does not run.
            task.Stop();
            return task;
        }
        tasks.Add(task);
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
        if (task.IsDone) anyDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var task in tasks)
        {
            if (task.Owner != owner) continue;
            // Only marks the task; removing it here would shift the indexes of a pass that is
            // running.
            task.Stop();
            anyDone = true;
        }
    }

    public void Compact()
    {
        anyDone = false;
        tasks.RemoveAll(t => t.IsDone);
    }
}
