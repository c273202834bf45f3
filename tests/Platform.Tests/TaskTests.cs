/*
 * Steps an engine frame by frame to check when waits, nested routines and delayed destruction take
 * effect. Each test makes its EngineFixture first, then its scene objects, and only then changes
 * Time.TimeScale, which is static. Tasks report back through captured flags or a list of steps,
 * which are compared after a fixed number of frames.
 */
using System.Collections;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class TaskTests
{
    private sealed class Host : Component { }

    /// <summary>
    /// The callback runs only when the scheduler resumes the enumerator, so a captured flag set by
    /// it shows that the wait is over.
    /// </summary>
    private static IEnumerator Waiting(Wait wait, Action done)
    {
        yield return wait;
        done();
    }

    /// <summary>
    /// Half a second at 60 fps is 30 frames; 29 and 31 lie on either side, so float rounding at the
    /// exact frame cannot decide a row.
    /// </summary>
    public static TheoryData<string, float, int, bool> Waits => new()
    {
        // wait, time scale, frames at 60 fps, done
        { "game 0.5", 1f, 29, false },
        { "game 0.5", 1f, 31, true },
        { "game 0.5", 0f, 600, false },
        { "real 0.5", 0f, 31, true },
        { "real 0.5", 1f, 29, false },
        { "next", 0f, 1, true },
        { "end", 0f, 1, true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitFollowsItsClock(string wait, float timeScale, int frames, bool done)
    {
        using var f = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        Time.TimeScale = timeScale;
        var finished = false;
        var w = wait switch
        {
            "game 0.5" => Wait.GameSeconds(0.5f),
            "real 0.5" => Wait.RealSeconds(0.5f),
            "next" => Wait.NextFrame,
            _ => Wait.EndOfFrame,
        };
        host.StartTask(Waiting(w, () => finished = true));
        Assert.False(finished);
        f.Frames(frames);
        Assert.Equal(done, finished);
    }

    [Fact]
    public void UntilGoesOnInTheFirstTaskStepInWhichItsConditionHolds()
    {
        using var f = new EngineFixture();
        var host = new SceneObject("h").AddComponent<Host>();
        var flag = false;
        var finished = false;
        host.StartTask(Waiting(Wait.Until(() => flag), () => finished = true));
        f.Frames(5);
        Assert.False(finished);
        flag = true;
        f.Frames(1);
        Assert.True(finished);
    }

    [Fact]
    public void TasksEndWithTheirObjectAndNestedRoutinesRunInline()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("h");
        var host = o.AddComponent<Host>();
        var steps = new List<int>();
        // Starting adds 1. The first frame adds 2 and 3 in one step, since the end of the inner
        // routine costs no frame; the second adds 9, and the frame after Destroy the last 9.
        IEnumerator Inner() { steps.Add(1); yield return null; steps.Add(2); }
        IEnumerator Outer() { yield return Inner(); steps.Add(3); while (true) { yield return null; steps.Add(9); } }
        var task = host.StartTask(Outer());
        f.Frames(2);
        SceneObject.Destroy(o);
        f.Frames(3);
        Assert.True(task.IsDone);
        // Destroyed between frames: the task still runs in the next task step and goes at the end of that frame.
        Assert.Equal([1, 2, 3, 9, 9], steps);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        using var f = new EngineFixture();
        var o = new SceneObject("h");
        SceneObject.Destroy(o, 0.5f);
        // At scale zero 60 frames use up none of the delay; the 31 frames at scale one then pass
        // 0.5 s.
        Time.TimeScale = 0;
        f.Frames(60);
        Assert.False(o.IsDestroyed);
        Time.TimeScale = 1;
        f.Frames(31);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void ClocksCapTheRealDeltaAndGameTimeStandsStillAtScaleZero()
    {
        using var f = new EngineFixture(fps: 1);
        f.Frames(1);
        // A frame at 1 fps lasts a whole second, but its delta is cut to a third.
        Assert.Equal(1f / 3f, Time.RealDelta, 5);
        Time.TimeScale = 0;
        var game = Time.GameTime;
        f.Frames(3);
        Assert.Equal(game, Time.GameTime);
        // Four frames of a third of a second make about 1.333 s, so the three at scale zero must
        // have counted.
        Assert.True(Time.RealTime > 1.3f);
    }
}
