using System.Numerics;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Stagebeat.Play;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class JudgementTests
{
    /// <summary>
    /// The windows double from grade to grade: 96 for sick gives 192 for good and 384 for bad. The
    /// height enters only through the factor, so the 720 row expects the same 96, as 64 times 1.5.
    /// The pair (1, 3) yields zero windows.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 1080, 48f)]
    [InlineData(0f, 0.5f, 1080, 48f)]
    [InlineData(1f, 0.5f, 1080, 192f)]
    [InlineData(2f, 1f, 1080, 96f)]
    [InlineData(2f, 2f, 1080, 48f)]
    [InlineData(2f, 1f, 720, 64f)]
    [InlineData(1f, 3f, 1080, 0f)]
    public void The_windows_come_from_the_table_scaled_to_the_screen_height(float mode, float difficulty, int height, float sick)
    {
        var (s, g, b) = JudgementWindows.For(mode, difficulty);
        var factor = 1080f / height;
        Assert.Equal(sick, s / factor, 3);
        Assert.Equal(2 * s, g);
        Assert.Equal(2 * g, b);
    }

    // A battle on hard (sick ±78 ms, good ±156, bad ±312) of the notes given, every lane press and click at its song
    // time as the script says; the battle runs to its results.
    private static BattleEndToEndGame Played(int fps, string script, float mode, params string[] notes) =>
        Played(fps, script, mode, null, 0, notes);

    // The same, with the lane button of a lane touched in the frame that sees the song pass a moment, and every key
    // said to have gone down <paramref name="olderBy"/> seconds before its moment (it reaches the game that late).
    private static BattleEndToEndGame Played(int fps, string script, float mode, (int Lane, double At)? touch, double olderBy, params string[] notes)
    {
        var chart = Chart(150, Section(true), Section(true, notes), Section(true), Section(true));
        var game = new BattleEndToEndGame(fps).WithChart("headache", "hard", chart);
        var input = InputScript.Parse(script);
        input.SongAge = t =>
        {
            if (Component.IsNull(ManagementBattle.instance)) return null;
            var age = ManagementBattle.instance!.SongTime - t;
            return age >= 0 ? age + olderBy : age;
        };
        var touched = 0;
        game.Game.Engine.InputFilter = state =>
        {
            input.Apply(state, 0);
            if (touch is not { } t || touched == 2 || Component.IsNull(ManagementBattle.instance)) return;
            if (touched == 1 || ManagementBattle.instance!.SongTime >= t.At) Touch(game, t.Lane, touched++ == 0);
        };
        game.Load("headache", 2f, mode);
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf || game.Battle.panel_game_over.ActiveSelf));
        return game;
    }

    private static void Touch(BattleEndToEndGame game, int lane, bool down)
    {
        var pad = (IPointerHandler)game.Battle.canvas_transform.Owner.Find("button_arrow_" + Lanes.Words[lane])!.GetComponent<Button>()!;
        if (down) pad.OnPointerDown();
        else pad.OnPointerUp();
    }

    private static string Ms(double ms) => (ms / 1000).ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    // What the model said is what the battle showed and scored: the journal holds the model's judgements, in order.
    private static void ShowsTheModel(BattleEndToEndGame game)
    {
        var play = game.Battle.model!.Play;
        Assert.Equal(play.Judgements.Select(j => (j.Word, j.lane, j.section)), BattleJournal.Judgements.Select(j => (j.grade, j.lane, j.section)));
        Assert.Equal(play.Judgements.Select(j => j.offset_ms), BattleJournal.Judgements.Select(j => j.offset_ms));
        Assert.Equal(play.Score.Points, game.App.total_points);
        Assert.Equal(play.Score.Health, game.Battle.Health);
    }

    // (press error in ms) → the grades the note's lane gets: the edges of the windows belong to the better grade, an
    // early press beyond the bad window is a "shit" and the note is still missed after it.
    [Theory]
    [InlineData(0.0, "sick")]
    [InlineData(-77.9, "sick")]
    [InlineData(78.2, "good")]
    [InlineData(-155.9, "good")]
    [InlineData(311.9, "bad")]
    [InlineData(-313, "shit shit")]
    public void A_press_is_graded_by_the_model_and_the_battle_shows_that_grade(double error, string grades)
    {
        foreach (var fps in new[] { 30, 144 })
        {
            using var game = Played(fps, $"song:{Ms(3000 + error)} tap Left\n", 2, Note(3000, 0));
            Assert.Equal(grades.Split(' '), BattleJournal.Judgements.Select(j => j.grade));
            if (grades != "shit shit") Assert.Equal(error, BattleJournal.Judgements[0].offset_ms, 0.01);
            ShowsTheModel(game);
            Assert.False(game.Battle.dynamic_arrows_left[0].GetComponent<PjArrowAction>()!.is_selectable);
        }
    }

    // Two lanes pressed within one frame are each judged at their own time, in time order; a lane button clicked in
    // the frame its key went down presses nothing more (the lane is already down), on another lane it is a press.
    [Theory]
    [InlineData("song:3 tap Left\nsong:3.01 tap Down\n", -1, "0 sick, 1 sick")]
    [InlineData("song:3.01 tap Down\nsong:3 tap Left\n", -1, "0 sick, 1 sick")]
    [InlineData("song:3 tap Left\n", 0, "0 sick, 0 shit")]
    [InlineData("song:3 tap Left\n", 1, "0 sick, 1 sick")]
    public void Presses_in_one_frame_go_to_the_model_each_at_its_time(string script, int touched, string expected)
    {
        var touch = touched >= 0 ? (touched, 3.001) : ((int, double)?)null;
        using var game = Played(30, script, 2, touch, 0, Note(3000, 0), Note(3010, 1), Note(3020, 0));
        var judged = BattleJournal.Judgements.Where(j => j.song_position < 3.1f).Select(j => $"{j.lane} {j.grade}").ToList();
        if (expected.EndsWith("shit", StringComparison.Ordinal)) judged.AddRange(BattleJournal.Judgements.Where(j => j.lane == 0 && j.song_position > 3.1f).Select(j => $"{j.lane} {j.grade}"));
        Assert.Equal(expected.Split(", "), judged.Take(2));
        Assert.Equal(touched >= 0, game.Battle.replay_recorder.Events.Any(e => e.touch));
        // A key at its own time; a touch here carries no time of its own, so it is judged at its frame.
        Assert.All(BattleJournal.Judgements.Where(j => j.grade == "sick"), j => Assert.InRange(j.offset_ms, -1, j.lane == touched && j.lane != 0 ? 1000.0 / 30 : 1));
        ShowsTheModel(game);
    }

    // A key whose time says it went down two frames back, before the moment the model had judged up to, is put at that
    // moment: the model never judges a press in its past, so the play and its replay agree.
    [Fact]
    public void A_press_older_than_the_model_is_put_at_the_moment_it_had_reached()
    {
        using var game = Played(30, "song:3 tap Left\n", 2, null, 2.0 / 30, Note(3000, 0));
        var press = game.Battle.replay_recorder.Events.First(e => e.down);
        var offset = Assert.Single(BattleJournal.Judgements).offset_ms;
        Assert.InRange(offset, -1000.0 / 30, 0);
        Assert.Equal(press.song_seconds * 1000 - 3000, offset, 6);
        ShowsTheModel(game);
        var replay = ReplayFile.Parse(File.ReadAllBytes(game.App.replay_written!), "late press");
        Assert.Equal(game.Battle.model!.Play.Judgements, ReplayJudge.Run(replay, game.Battle.model.Play.Chart).Judgements);
    }

    [Fact]
    public void A_key_kept_down_judges_only_once()
    {
        using var game = Played(60, "song:3 down Left\nsong:3.5 up Left\n", 2, Note(3000, 0), Note(3200, 0));
        Assert.Equal(["sick", "shit"], BattleJournal.Judgements.Select(j => j.grade));
        ShowsTheModel(game);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(2f, 1)]
    public void An_early_press_costs_health_only_when_playing(float mode, int losses)
    {
        using var game = Played(60, "song:2.5 tap Left\nsong:3 tap Left\n", mode, Note(3000, 0));
        var early = BattleJournal.Judgements.Count(j => j.grade == "shit");
        Assert.Equal(mode == 0 ? 0 : 1, early);
        Assert.Equal(BattleScore.StartHealth + 0.1f - losses * 0.1f, game.Battle.progress_bar.FillAmount, 5);
        ShowsTheModel(game);
    }

    [Fact]
    public void Letting_go_of_a_hold_turns_the_rest_of_the_tail_see_through_and_it_earns_nothing()
    {
        var chart = Chart(150, Section(true, Note(3000, 0, 600)), Section(false), Section(false), Section(false), Section(false), Section(false));
        using var game = new BattleEndToEndGame().WithChart("headache", "normal", chart);
        game.Load("headache", 1f, 2f);
        var receptor = game.Battle.arrows_pj[0].GetComponent<PjArrow>()!;
        // The count is tested first because the list is empty until the arrow appears.
        Assert.True(game.RunUntil(() => game.Battle.dynamic_arrows_left.Count > 0
            && Math.Abs(game.Battle.dynamic_arrows_left[0].Transform.Position.Y - receptor.ReceptorY) <= 8));
        game.Hold(Key.Left, true);
        Assert.True(game.RunUntil(() => BattleJournal.Judgements.Count(j => j.grade == "extra") == 2));
        game.Hold(Key.Left, false);
        // Once checking_extra is off, the count of "extra" must still be two, though part of the
        // tail remains, drawn with the see-through material.
        Assert.True(game.RunUntil(() => !receptor.checking_extra));
        var arrow = game.Battle.dynamic_arrows_left[0];
        Assert.Equal(2, BattleJournal.Judgements.Count(j => j.grade == "extra"));
        Assert.Contains(arrow.Children, c => c.GetComponent<Image>()!.Enabled && c.GetComponent<Image>()!.Material?.Name == "TransparencyUI");
        Assert.False(arrow.GetComponent<PjArrowAction>()!.is_selectable);
    }
}
