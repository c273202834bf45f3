using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class WorkerLogTests
{
    // The worker never waits for the frame: its job ends before any frame runs, and its lines reach the listeners of
    // the thread that asked, in the order written, in the next frame.
    [Fact]
    public void LinesLoggedOnAWorkerReachTheAskingThreadsListenersInOrderInTheNextFrame()
    {
        using var fx = new EngineFixture();
        var frameThread = Environment.CurrentManagedThreadId;
        var workerThread = frameThread;
        var job = new BackgroundQueue().Ask(() =>
        {
            Log.Info("worker one");
            Log.Error("worker two");
            Log.Warning("worker three");
            workerThread = Environment.CurrentManagedThreadId;
            return true;
        });
        Assert.True(SpinWait.SpinUntil(() => job.IsCompleted, TimeSpan.FromSeconds(30)));
        Log.Info("frame line");

        Assert.NotEqual(frameThread, workerThread);
        Assert.Equal(["frame line"], Texts(fx));
        fx.Frames(1);
        Assert.Equal(["frame line", "worker one", "worker two", "worker three"], Texts(fx));
        Assert.Equal([(false, false), (true, false), (false, true)],
            fx.Logs.Where(l => l.Text.StartsWith("worker", StringComparison.Ordinal)).Select(l => (l.IsError, l.IsWarning)));
        fx.Frames(1);
        Assert.Equal(4, Texts(fx).Count);
    }

    private static List<string> Texts(EngineFixture fx) =>
        fx.Logs.Select(l => l.Text).Where(t => t == "frame line" || t.StartsWith("worker", StringComparison.Ordinal)).ToList();
}
