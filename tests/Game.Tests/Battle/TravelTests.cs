/*
 * Follows single arrows through a battle run frame by frame: where they stand at a given song
 * time, when they turn into misses and when they are destroyed. Spawned loads the LateNote chart
 * and runs until its arrow is in dynamic_arrows_left, and Expected gives the height that arrow
 * should have at the current song time. The tests then advance the same fixture and read the
 * arrow, health bar, combo entry, logs and triggers. The last two build their own fixture, for
 * arrows placed by hand and for opponent arrows.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Play;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class TravelTests
{
    private static readonly string[] None = [];

    // A player note on "hard" (2 s of travel), created after the music has started.
    private static string LateNote(float noteLength = 0) =>
        Chart(150, Section(true, 16, 0, None), Section(true, 64, 0, [Note(5000, 0, noteLength)]), Section(true, 64, 0, None));

    /// <summary>
    /// Returns a running battle, which the caller must dispose. The note is in the second section,
    /// so its miss is counted under key 1 of combo_list and its name starts with pj_1.
    /// </summary>
    private static BattleFixture Spawned(int fps = 60, float mode = 2, string intro = "no", float noteLength = 0)
    {
        var f = new BattleFixture(difficulty: 2, mode: mode, fps: fps, intro: intro).WithChart(LateNote(noteLength)).Load();
        Assert.True(f.RunUntil(() => f.Battle.dynamic_arrows_left.Count > 0));
        return f;
    }

    // Hard: 2 s of travel, 1200 px (arrow 120 + screen 1080), so 600 px a second; the note is due at 5 s.
    private static float Expected(BattleFixture f) => BattleFixture.ReceptorY - (float)((5.0 - f.Battle.SongTime) * 600);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(400)]
    [InlineData(500)]
    public void ArrowsArePlacedFromTheSongPositionAndPassAtTheSameSongTimeAtEveryFrameRate(int fps)
    {
        using var f = Spawned(fps);
        var arrow = f.Battle.dynamic_arrows_left[0];
        var image = arrow.GetComponent<Image>()!;
        while (image.Enabled)
        {
            Assert.Equal(Expected(f), arrow.Transform.Position.Y, 2);
            // time_repetitions is the distance of one frame: 20 pixels at 30 fps, 1.2 at 500.
            Assert.Equal(600f / fps, f.Battle.time_repetitions, 2);
            f.Frames(1);
        }
        // Passed once the model counts it missed (it rose past the top of a 1080-pixel screen's lanes), within a frame.
        var missed = 5.0 + (HitWindows.TravelPixels - HitWindows.ReceptorPixels) / HitWindows.TravelPixels * 2.0;
        Assert.InRange(f.Battle.SongTime, missed, missed + 1.0 / fps + 1e-6);
        Assert.Equal(Expected(f), arrow.Transform.Position.Y, 2);
    }

    [Fact]
    public void ArrowsAreDestroyedFourScreensUp()
    {
        using var f = Spawned();
        var arrow = f.Battle.dynamic_arrows_left[0];
        var last = 0f;
        Assert.True(f.RunUntil(() =>
        {
            // The height is read only while the arrow exists, so last ends as its final one; at 10
            // pixels a frame it must lie within one step of 4320, four times 1080.
            if (!arrow.IsDestroyed) last = arrow.Transform.Position.Y;
            return arrow.IsDestroyed;
        }, 1000));
        Assert.InRange(last, 4320f - 10f, 4320f);
        // Destroying the arrow does not take it out of the lane's list, so entries behind it keep
        // their index.
        Assert.Same(arrow, f.Battle.dynamic_arrows_left[0]);
    }

    // (mode, intro) → health after the miss (from 0.5).
    [Theory]
    [InlineData(2f, "no", 0.4f)]
    [InlineData(1f, "no", 0.5f)]
    [InlineData(2f, "yes", 0.5f)]
    public void AnUnhitArrowLeavingTheTopIsAMiss(float mode, string intro, float health)
    {
        using var f = Spawned(mode: mode, intro: intro);
        var arrow = f.Battle.dynamic_arrows_left[0];
        Assert.True(f.RunUntil(() => !arrow.GetComponent<Image>()!.Enabled, 1000));
        f.Frames(2);
        Assert.Contains("shit passed: pj_1/0 - 5000", f.Game.Logs);
        Assert.False(arrow.GetComponent<PjArrowAction>()!.is_selectable);
        Assert.Equal(1, f.PopUps("note_shit"));
        Assert.Equal(1, f.Battle.combo_list[1]["failed"]);
        // The pop-up, failed count and triggers come in all three cases; health alone differs,
        // losing 0.1 just for mode 2 without the intro.
        Assert.Equal(health, f.Battle.progress_bar.FillAmount, 4);
        Assert.Equal(["SetOut", "SetShit"], f.Triggers(f.Battle.gf)[^2..]);
        Assert.Equal(["SetOut", "SetLeftBad"], f.Triggers(f.Battle.bf)[^2..]);
        // A single log line shows that the miss is not counted again in the frames that follow.
        Assert.Single(f.Game.Logs, l => l.StartsWith("shit passed", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissedHoldFadesItsTailButNotItsHead()
    {
        using var f = Spawned(noteLength: 300);
        var arrow = f.Battle.dynamic_arrows_left[0];
        Assert.True(f.RunUntil(() => !arrow.GetComponent<Image>()!.Enabled, 1000));
        // A length of 300 gives three tail pieces with the head as the last child, so the loop
        // stops one short of the end.
        var children = arrow.Children;
        for (var i = 0; i < children.Count - 1; i++)
            Assert.Equal("TransparencyUI", children[i].GetComponent<Image>()!.Material?.Name);
        Assert.Null(children[^1].GetComponent<Image>()!.Material);
    }

    [Fact]
    public void AHitArrowRisesOnAndIsNoMiss()
    {
        using var f = Spawned();
        var arrow = f.Battle.dynamic_arrows_left[0];
        Assert.True(f.RunUntil(() => f.Battle.SongTime >= 5.0));
        f.Battle.PressLane(0);
        f.Frames(200);
        // A miss switches the image off too, so it is the absent log line that tells this hit from
        // one.
        Assert.False(arrow.GetComponent<Image>()!.Enabled);
        Assert.True(arrow.Transform.Position.Y > 1200);
        Assert.DoesNotContain(f.Game.Logs, l => l.StartsWith("shit passed", StringComparison.Ordinal));
    }

    [Fact]
    public void NothingMovesWhilePaused()
    {
        using var f = Spawned();
        var arrow = f.Battle.dynamic_arrows_left[0];
        f.Frames(10);
        var y = arrow.Transform.Position.Y;
        Time.TimeScale = 0;
        f.Frames(30);
        Assert.Equal(y, arrow.Transform.Position.Y);
        Time.TimeScale = 1;
        f.Frames(1);
        // One frame at 60 fps is 10 pixels, so the 30 paused frames are not caught up on resuming.
        Assert.Equal(y + 10, arrow.Transform.Position.Y);
    }

    // Arrows placed by hand, of no note of the model: the clean-up judges them by where they stand.
    [Fact]
    public void OffScreenCleanUpCountsOnlyArrowsAboveTheTop()
    {
        using var f = new BattleFixture(difficulty: 2).WithChart(LateNote()).Load();
        var b = f.Battle;
        // Waiting for the real arrow makes sure that section 1 has its combo entry, in which the
        // miss below is counted.
        Assert.True(f.RunUntil(() => b.dynamic_arrows_left.Count == 1));
        SceneObject ArrowAt(float y)
        {
            var arrow = b.arrows_pj_action[0].Instantiate(b.canvas_transform.Owner);
            arrow.GetComponent<PjArrowAction>()!.section_notes = 1;
            arrow.Transform.Position = new System.Numerics.Vector3(arrow.Transform.Position.X, y, 0);
            b.dynamic_arrows_left.Add(arrow);
            return arrow;
        }
        var (high, low) = (ArrowAt(1300), ArrowAt(800));
        // With its image already off, the high arrow is still counted as failed and made
        // unselectable, but no pop-up follows.
        high.GetComponent<Image>()!.Enabled = false;
        b.DeactivateOffScreenArrows(b.dynamic_arrows_left);
        Assert.False(high.GetComponent<PjArrowAction>()!.is_selectable);
        Assert.True(low.GetComponent<PjArrowAction>()!.is_selectable);
        Assert.Equal(1, b.combo_list[1]["failed"]);
        Assert.Equal(0, f.PopUps("note_shit"));
    }

    [Fact]
    public void OpponentArrowsAreNeverMisses()
    {
        var chart = Chart(150, Section(true, 16, 0, None), Section(false, 64, 0, [Note(5000, 0)]), Section(true, 64, 0, None));
        using var f = new BattleFixture(difficulty: 2).WithChart(chart).Load();
        Assert.True(f.RunUntil(() => f.Arrows("cpu_").Count == 1));
        var arrow = f.Arrows("cpu_")[0];
        // The arrow rises unhit until it is destroyed, well past the height at which a player's
        // arrow would be a miss.
        Assert.True(f.RunUntil(() => arrow.IsDestroyed, 500));
        Assert.DoesNotContain(f.Game.Logs, l => l.StartsWith("shit passed", StringComparison.Ordinal));
        Assert.Equal(0.5f, f.Battle.progress_bar.FillAmount);
    }
}
