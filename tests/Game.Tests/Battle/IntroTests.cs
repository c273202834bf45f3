/*
 * Checks the guided start of the tutorial, where the game freezes as an arrow reaches its receptor
 * and goes on when the lane is pressed. The tests load the real scene, run until the time scale is
 * zero, tap keys and read the outcome from the static BattleJournal, the log and the battle's
 * count of guided presses. While the guide runs, PjArrowIntro is enabled on the receptors and
 * PjArrow is not; after the eighth press they change places. Chords, long frames and the separate
 * arrows warning have tests of their own.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class IntroTests
{
    /// <summary>
    /// Indexed by lane number, like arrows_pj.
    /// </summary>
    private static readonly Key[] LaneKeys = [Key.Left, Key.Down, Key.Up, Key.Right];

    // The real scene with the tutorial flag "yes": a first visit with the flag off, then the battle again with it on.
    private static BattleEndToEndGame Tutorial(string? chart = null, string intro = "yes", int fps = 60)
    {
        var text = chart ?? File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Notes", "tutorial-easy.json"));
        var game = new BattleEndToEndGame(fps).WithChart("tutorial", "easy", text);
        game.Load("tutorial", 0.5f, 2);
        game.App.battle_parameters["tutorial"]["intro"] = intro;
        game.Game.Engine.Scenes.Load("Battles");
        game.Frames(2);
        // The journal is static, so entries from the first visit or from an earlier test would
        // spoil the counts.
        BattleJournal.Clear();
        return game;
    }

    private static SceneObject Receptor(BattleEndToEndGame game, int lane) => game.Battle.arrows_pj[lane];

    private static PjArrowIntro Intro(BattleEndToEndGame game, int lane) => Receptor(game, lane).GetComponent<PjArrowIntro>()!;

    /// <summary>
    /// The lane's on-screen button; its animator is enabled just while the lane waits for a guided
    /// press.
    /// </summary>
    private static Animator Hint(BattleEndToEndGame game, int lane) => Intro(game, lane).button_arrow!.GetComponent<Animator>()!;

    /// <summary>
    /// The warning ring is a child of that same button and is switched on and off with the hint.
    /// </summary>
    private static SceneObject Ring(BattleEndToEndGame game, int lane) => Intro(game, lane).button_arrow!.Find(LaneButtons.WarningChild)!;

    // The arrow that the freeze caught, from the last "dynamic arrow: " line.
    private static SceneObject Caught(BattleEndToEndGame game)
    {
        // The name alone identifies the arrow, so Single fails if two living arrows share it.
        var name = game.Game.Logs.Last(l => l.StartsWith("dynamic arrow: ", StringComparison.Ordinal))["dynamic arrow: ".Length..];
        var b = game.Battle;
        return b.dynamic_arrows_left.Concat(b.dynamic_arrows_down).Concat(b.dynamic_arrows_up).Concat(b.dynamic_arrows_right)
            .Single(a => !a.IsDestroyed && a.Name == name);
    }

    [Fact]
    public void Eight_guided_presses_freeze_the_game_until_their_lane_is_pressed_then_the_normal_judgement_takes_over()
    {
        using var game = Tutorial();
        Assert.All(Enumerable.Range(0, 4), lane =>
        {
            Assert.True(Intro(game, lane).Enabled);
            Assert.False(Receptor(game, lane).GetComponent<PjArrow>()!.Enabled);
        });
        var frame = 0;
        // Presses before an arrow arrives count for nothing: no early press, no freeze release.
        Assert.True(game.RunUntil(() =>
        {
            // Checked before tapping, so no tap is left queued for the frame after the freeze.
            if (Time.TimeScale == 0f) return true;
            // Tapping on every second frame gives many separate presses before the first arrow
            // arrives.
            if (frame++ % 2 == 0) game.Tap(Key.Left);
            return false;
        }));
        Assert.Empty(BattleJournal.Judgements);
        for (var press = 0; press < PjArrowIntro.GuidedPresses; press++)
        {
            // The loop above has already stopped at the first freeze, so waiting starts with the
            // second press.
            if (press > 0) Assert.True(game.RunUntil(() => Time.TimeScale == 0f));
            var arrow = Caught(game);
            var lane = (int)arrow.GetComponent<PjArrowAction>()!.arrow_direction;
            var y = arrow.Transform.Position.Y;
            game.Frames(3);
            // A neighbouring lane, wrapping from 3 to 0: the wrong key must leave time, arrow and
            // song standing still.
            game.Tap(LaneKeys[(lane + 1) % 4]);
            game.Frames(3);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(y, arrow.Transform.Position.Y);
            Assert.False(game.Battle.SongAudio()!.IsPlaying);
            Assert.True(Hint(game, lane).Enabled);
            Assert.True(Ring(game, lane).ActiveSelf);
            // The freeze need not catch the arrow exactly on the receptor, but no further off than
            // one time_repetitions.
            Assert.InRange(Math.Abs(Receptor(game, lane).Transform.Position.Y - y), 0, game.Battle.time_repetitions);

            game.Tap(LaneKeys[lane]);
            game.Frames(1);
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(game.Battle.SongAudio()!.IsPlaying);
            Assert.False(Hint(game, lane).Enabled);
            Assert.False(Ring(game, lane).ActiveSelf);
            Assert.False(arrow.GetComponent<Image>()!.Enabled);
            // Each guided press counts once and is graded "sick", whatever the small distance left
            // at the freeze.
            Assert.Equal(press + 1, game.Battle.intro_arrows_pressed);
            Assert.Equal((lane, "sick"), (BattleJournal.Judgements[^1].lane, BattleJournal.Judgements[^1].grade));
        }
        Assert.Equal(8, BattleJournal.Judgements.Count);
        // The change from PjArrowIntro to PjArrow is checked two frames after the last press.
        game.Frames(2);
        Assert.All(Enumerable.Range(0, 4), lane =>
        {
            Assert.False(Intro(game, lane).Enabled);
            Assert.True(Receptor(game, lane).GetComponent<PjArrow>()!.Enabled);
        });

        // The ninth arrow is left alone: it rises past its receptor unfrozen and counts as missed.
        Assert.True(game.RunUntil(() => BattleJournal.Judgements.Count > 8 || Time.TimeScale == 0f));
        // The wait also ends on a freeze, so the grade and the time scale together show that the
        // ninth arrow went by without one.
        Assert.Equal("shit", BattleJournal.Judgements[^1].grade);
        Assert.Equal(1f, Time.TimeScale);
        // One line is logged per freeze here, so eight lines mean that no further arrow was
        // caught.
        Assert.Equal(8, game.Game.Logs.Count(l => l.StartsWith("dynamic arrow: ", StringComparison.Ordinal)));
        Assert.Contains(game.Game.Logs, l => l.StartsWith("shit passed: ", StringComparison.Ordinal));
        Assert.Equal(8, game.Battle.intro_arrows_pressed);
    }

    // (frames per second, a hitch just before each arrival in ms): a long frame may carry an arrow past the receptor.
    [Theory]
    [InlineData(5, 0)]
    [InlineData(8, 0)]
    [InlineData(60, 0)]
    [InlineData(144, 0)]
    [InlineData(60, 150)]
    [InlineData(144, 110)]
    public void Every_guided_arrow_freezes_the_game_however_long_the_frames(int fps, int hitchMs)
    {
        // Notes lie 130 ms apart and go round the lanes: number 5 is due at 3650 ms in lane 1. At
        // 5 frames per second a frame lasts 200 ms, so two can arrive in one.
        var dense = Enumerable.Range(0, 40).Select(i => Note(3000 + 130 * i, i % 4)).ToArray();
        using var game = Tutorial(Chart(100, Section(true), Section(true, dense), Section(true), Section(true)), fps: fps);
        // At 60 frames per second with a hitch of 150, an arrow due in 20 to about 36.7 ms makes
        // the next frame 150 ms long.
        var frames = FrameHitches.Before(game.Game.Backend, fps, hitchMs);
        var missed = () => BattleJournal.Judgements.Any(j => j.grade == "shit");
        while (game.Battle.intro_arrows_pressed < PjArrowIntro.GuidedPresses)
        {
            // frames() comes first because it sets the length of the coming frame; it returns
            // true, so the real condition is still checked.
            Assert.True(game.RunUntil(() => frames() && (Time.TimeScale == 0f || missed())));
            Assert.False(missed());
            // Every lane that waits is pressed: two arrows may arrive within one long frame.
            foreach (var lane in Enumerable.Range(0, 4).Where(l => Hint(game, l).Enabled)) game.Tap(LaneKeys[lane]);
            game.Frames(1);
        }
        // The last round may press more lanes than were needed: with seven done and four waiting,
        // the count ends at eleven.
        Assert.InRange(BattleJournal.Judgements.Count, PjArrowIntro.GuidedPresses, PjArrowIntro.GuidedPresses + 3);
        Assert.All(BattleJournal.Judgements, j => Assert.Equal("sick", j.grade));
    }

    /// <summary>
    /// The first key of a chord restarts time while the other lane goes on waiting. Its arrow rises
    /// on for ten frames, yet the late press is still "sick" and counts as the second guided press.
    /// </summary>
    [Fact]
    public void A_chord_freezes_both_lanes_and_the_second_press_still_counts_sick_after_time_went_on()
    {
        var section = Section(true, Note(6000, 0), Note(6000, 3));
        using var game = Tutorial(Chart(100, Section(true), section, Section(true), Section(true)));
        Assert.True(game.RunUntil(() => Time.TimeScale == 0f));
        game.Frames(1);
        Assert.True(Hint(game, 0).Enabled && Hint(game, 3).Enabled);
        var right = game.Battle.dynamic_arrows_right.Single();
        var y = right.Transform.Position.Y;

        game.Tap(Key.Left);
        game.Frames(10);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(right.Transform.Position.Y > y);
        Assert.True(Hint(game, 3).Enabled);
        Assert.Equal(1, game.Battle.intro_arrows_pressed);

        game.Tap(Key.Right);
        game.Frames(1);
        Assert.Equal([(0, "sick"), (3, "sick")], BattleJournal.Judgements.Select(j => (j.lane, j.grade)));
        Assert.False(Hint(game, 3).Enabled);
        Assert.Equal(2, game.Battle.intro_arrows_pressed);
    }

    /// <summary>
    /// Here the second key comes too late. The arrow is judged "shit" on passing, its hint goes
    /// out, and the later tap adds neither a judgement nor a guided press.
    /// </summary>
    [Fact]
    public void A_chord_arrow_that_passes_the_top_while_its_lane_waits_is_judged_once_and_owes_no_press()
    {
        var section = Section(true, Note(6000, 0), Note(6000, 3));
        using var game = Tutorial(Chart(100, Section(true), section, Section(true), Section(true)));
        Assert.True(game.RunUntil(() => Time.TimeScale == 0f));
        game.Frames(1);

        game.Tap(Key.Left);
        Assert.True(game.RunUntil(() => BattleJournal.Judgements.Count == 2));
        game.Frames(1);
        Assert.False(Hint(game, 3).Enabled);
        game.Tap(Key.Right);
        game.Frames(5);

        Assert.Equal([(0, "sick"), (3, "shit")], BattleJournal.Judgements.Select(j => (j.lane, j.grade)));
        Assert.Equal(1, game.Battle.intro_arrows_pressed);
    }

    /// <summary>
    /// Just "no" lets the warning play; an empty flag acts like "yes".
    /// </summary>
    [Theory]
    [InlineData("no", true)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void The_arrows_warning_plays_and_replays_only_outside_the_tutorial(string intro, bool plays)
    {
        using var game = Tutorial(Chart(100, Section(true)), intro);
        var warning = game.Battle.group_arrows_warning.GetComponent<Animator>()!;
        game.Battle.ShowGroupArrowsWarning();
        game.Frames(30);
        Assert.Equal(plays, warning.Enabled);
        if (!plays) return;
        var played = warning.StateInfo.NormalizedTime;
        Assert.True(played > 0);
        game.Battle.ShowGroupArrowsWarning();
        game.Frames(1);
        Assert.True(warning.Enabled);
        // A replay must start from the beginning: one frame after it the time is about a thirtieth
        // of what 30 frames had reached, well under the tenth allowed.
        Assert.InRange(warning.StateInfo.NormalizedTime, 0, played / 10);
    }
}
