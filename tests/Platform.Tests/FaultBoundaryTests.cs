/*
 * Checks how far a fault spreads when game code throws. A component or a frame task is stopped
 * alone while its neighbours go on, but a fault in the frame loop itself ends the run through the
 * quit handlers. The tests plant a throw at a chosen step, run frames, then compare the log with
 * FaultCount and with what the healthy code recorded.
 */
using System.Collections;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class FaultBoundaryTests
{
    private sealed class Faulty : Component
    {
        /// <summary>
        /// The name of the step that throws; the empty default matches none of them.
        /// </summary>
        public string ThrowIn { get; set; } = "";
        public int Updates { get; private set; }

        public override void Awake() => Throw("awake");
        public override void Start() => Throw("start");

        public override void Update()
        {
            // Counted before the throw, so a failing update still counts as one.
            Updates++;
            Throw("update");
        }

        private void Throw(string step)
        {
            if (ThrowIn == step) throw new InvalidOperationException("broken in " + step);
        }
    }

    /// <summary>
    /// Gets through its first step and throws when it is resumed, so the fault comes from a later
    /// frame and not from StartTask.
    /// </summary>
    private static IEnumerator Failing(List<int> seen)
    {
        seen.Add(1);
        yield return null;
        throw new InvalidOperationException("broken task");
    }

    /// <summary>
    /// Has no end of its own, and adds one entry each time it is resumed.
    /// </summary>
    private static IEnumerator Counting(List<int> seen)
    {
        while (true)
        {
            seen.Add(2);
            yield return null;
        }
    }

    // A component that throws in a step is logged once with its stack and gets no more steps; the rest goes on.
    [Theory]
    [InlineData("awake", "creation step")]
    [InlineData("start", "first step")]
    [InlineData("update", "frame step")]
    public void AComponentThatThrowsStopsAloneAndIsLoggedOnceWithItsStack(string step, string name)
    {
        using var f = new EngineFixture();
        var faulty = new SceneObject("bad").AddComponent(new Faulty { ThrowIn = step });
        var journal = new List<string>();
        new SceneObject("good").AddComponent(new Recorder { Journal = journal });
        f.Frames(5);

        var error = Assert.Single(f.Logs, l => l.IsError);
        Assert.StartsWith("Unexpected error in Faulty on 'bad' (" + name + "); the component is stopped: System.InvalidOperationException: broken in " + step, error.Text);
        Assert.Contains(" at ", error.Text);
        // 0 when awake or start throws, as no update follows; 1 when the update itself throws.
        Assert.True(faulty.Updates <= 1);
        Assert.Equal(5, journal.Count(j => j == "r.update"));
        Assert.Equal(1, f.Engine.FaultCount);
    }

    [Fact]
    public void ATaskThatThrowsStopsAloneAndTheSameFaultIsLoggedOnce()
    {
        using var f = new EngineFixture();
        var host = new SceneObject("host").AddComponent(new Recorder());
        var seen = new List<int>();
        host.StartTask(Failing(seen));
        host.StartTask(Failing(seen));
        host.StartTask(Counting(seen));
        f.Frames(4);

        Assert.Equal(2, seen.Count(s => s == 1));
        // One entry comes from StartTask, which runs the task up to its first yield, and four from
        // the frames: 1 + 4 = 5.
        Assert.Equal(5, seen.Count(s => s == 2));
        Assert.Equal(1, f.Engine.TaskCount);
        // The two failing tasks give the same message, so it is logged once, while FaultCount
        // still counts both.
        Assert.Single(f.Logs, l => l.IsError && l.Text.Contains("a frame task of Recorder on 'host'; the task is stopped", StringComparison.Ordinal));
        Assert.Equal(2, f.Engine.FaultCount);
    }

    [Fact]
    public void AFaultTheFrameCannotGoOnAfterEndsTheRunThroughTheQuitPathAndEveryQuitHandlerRuns()
    {
        using var f = new EngineFixture();
        var quits = new List<string>();
        // The broken handler is registered first, so "saved" shows that later handlers still run
        // after a throw.
        f.Engine.Quitting += () => throw new InvalidOperationException("a broken handler");
        f.Engine.Quitting += () => quits.Add("saved");
        var frames = 0;
        f.Engine.InputFilter = _ =>
        {
            // The throw on the third call is what ends Run here. It must not escape Run, or the
            // assertions below would not be reached.
            if (++frames == 3) throw new InvalidOperationException("the input is gone");
        };
        f.Engine.Run();

        Assert.Equal(["saved"], quits);
        Assert.Contains(f.Logs, l => l.IsError && l.Text.StartsWith("Unexpected error in the frame loop; the game quits", StringComparison.Ordinal));
        Assert.Contains(f.Logs, l => l.IsError && l.Text.StartsWith("Unexpected error in a quit handler; the quit goes on", StringComparison.Ordinal));
    }
}
