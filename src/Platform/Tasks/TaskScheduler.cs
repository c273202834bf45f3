using System.Collections;

namespace Stagebeat.Platform;

/// <summary>Runs every frame task: the task step of the frame and the end-of-frame step.</summary>
internal sealed class TaskScheduler
{
    private readonly List<FrameTask> tasks = [];
    private readonly Clock clock;
    private long stamp;
    private bool anyDone;

    public TaskScheduler(Clock clock) => this.clock = clock;

    public int Count => tasks.Count;

    public FrameTask Start(Component owner, IEnumerator routine)
    {
        var task = new FrameTask(owner, routine);
        if (owner.Destroyed || owner.Owner.IsDestroyed)
        {
            task.Stop();
            return task;
        }
        tasks.Add(task);
        Run(task);
        return task;
    }

    /// <summary>Frame order step 6.</summary>
    public void ResumeTaskStep() => Pass(endOfFrame: false);

    /// <summary>Frame order step 9.</summary>
    public void ResumeEndOfFrame() => Pass(endOfFrame: true);

    private void Pass(bool endOfFrame)
    {
        var pass = ++stamp;
        var count = tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = tasks[i];
            if (task.IsDone || task.Stamp >= pass) continue;
            var isEnd = task.Kind == Wait.WaitKind.EndOfFrame;
            if (isEnd != endOfFrame) continue;
            if (!isEnd && !task.ReadyInTaskStep(clock)) continue;
            Run(task);
        }
        if (anyDone) Compact();
    }

    private void Run(FrameTask task)
    {
        task.Step(clock, stamp);
        if (task.IsDone) anyDone = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var task in tasks)
        {
            if (task.Owner != owner) continue;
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
