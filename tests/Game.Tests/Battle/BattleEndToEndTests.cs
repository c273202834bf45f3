/*
 * Plays whole battles on fixture charts and checks how they end: full score, game over, a week of
 * two songs, pausing, and a continue after a video. Play writes a chart and loads the battle; the
 * tests then tick until a state is reached or a limit runs out. Results are read from the battle's
 * panels, the app's totals and BattleJournal, which holds grades and combos. ExpectedTotal works
 * out the score without help from the game.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class BattleEndToEndTests
{
    // One opponent section, two player sections (one with a two-piece hold), then quiet sections to let the last notes arrive.
    private static readonly string[][] PlayerSections =
    [
        [],
        [Note(4000, 0), Note(4500, 1), Note(5000, 2, 250), Note(5600, 3)],
        [Note(6400, 3), Note(6900, 0)],
    ];

    /// <summary>
    /// The opponent's note fills section 0, so the player's notes stand in sections 1 and 2.
    /// ExpectedTotal leaves the opponent's note out.
    /// </summary>
    private static string TestChart(int offsetMs = 0) => Chart(150,
        Section(false, Note(1000 + offsetMs, 1)),
        Section(true, Shift(PlayerSections[1], offsetMs)),
        Section(true, Shift(PlayerSections[2], offsetMs)),
        Section(false), Section(false), Section(false), Section(false));

    private static string[] Shift(string[] notes, int offsetMs) =>
        offsetMs == 0 ? notes : notes.Select(n => n.Replace("\"startTime\":", "\"startTime\":" + offsetMs + "+", StringComparison.Ordinal)).ToArray();

    // Every note "sick", every tail piece "extra", every section's combo: 6 × 100 + 2 × 10 + 2 × (400 + 200).
    private static int ExpectedTotal(float difficulty)
    {
        var points = 0;
        var tail = 0;
        var combos = 0;
        foreach (var section in new[] { (Notes: 4, Tail: 2), (Notes: 2, Tail: 0) })
        {
            // Points scale with difficulty and round up: 0.5 gives 50 a note and 5 a tail piece, 1
            // gives 100 and 10, and 2 gives 200 and 20. The three totals are 910, 1820 and 3640.
            var sick = section.Notes * (int)MathF.Ceiling(difficulty * 100);
            points += sick;
            tail += section.Tail * (int)MathF.Ceiling(difficulty * 10);
            // A section's combo is worth twice the points of its notes; tail pieces do not raise
            // it.
            combos += 2 * sick;
        }
        return points + tail + combos;
    }

    private static BattleEndToEndGame Play(string chart, float mode, bool autoPlay = false, float difficulty = 1)
    {
        // The word becomes part of the chart's file name and has to fit the difficulty, or the
        // battle would not find its chart.
        var word = difficulty switch { 0.5f => "easy", 2f => "hard", _ => "normal" };
        var game = new BattleEndToEndGame().WithChart("headache", word, chart);
        game.AutoPlay = autoPlay;
        return game.Load("headache", difficulty, mode);
    }

    /// <summary>
    /// In mode 0 the notes are hit without any key from the test, while mode 2 needs the auto
    /// player. Both must reach the same score, and the last two cases check double and half points.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1f)]
    [InlineData(2f, true, 1f)]
    [InlineData(0f, false, 2f)]
    [InlineData(2f, true, 0.5f)]
    public void A_full_battle_scores_every_note_sick_every_piece_extra_and_every_combo(float mode, bool autoPlay, float difficulty)
    {
        using var game = Play(TestChart(), mode, autoPlay, difficulty);
        Assert.True(game.RunUntil(() => BattleJournal.ScoreShown));
        Assert.Equal(ExpectedTotal(difficulty), game.App.total_points);
        var grades = BattleJournal.Judgements.Select(j => j.grade).ToList();
        Assert.Equal(6, grades.Count(g => g == "sick"));
        Assert.Equal(2, grades.Count(g => g == "extra"));
        Assert.DoesNotContain("shit", grades);
        // These are the indices of the two player sections. Sorting makes the check independent of
        // the order in which the combos were recorded.
        Assert.Equal([1, 2], BattleJournal.Combos.Order());
        Assert.True(game.Battle.panel_score.ActiveSelf);
        Assert.Equal(ExpectedTotal(difficulty).ToString(), game.Battle.panel_score.Find("TextScoreNum")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_battle_in_which_nothing_is_pressed_ends_in_game_over()
    {
        // Eight notes 400 ms apart, from 3000 to 5800, go twice through the four lanes. Missing
        // them is enough to empty the health bar.
        var notes = Enumerable.Range(0, 8).Select(i => Note(3000 + 400 * i, i % 4)).ToArray();
        using var game = Play(Chart(150, Section(true, notes), Section(true), Section(true), Section(true), Section(true), Section(true)), mode: 2);
        Assert.True(game.RunUntil(() => game.Battle.panel_game_over.ActiveSelf));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, game.Battle.progress_bar.FillAmount);
        // This would also pass on an empty list, so the log line checked next is what proves that
        // a note went by.
        Assert.All(BattleJournal.Judgements, j => Assert.Equal("shit", j.grade));
        Assert.Contains(game.Game.Logs, l => l.StartsWith("shit passed: pj_0/", StringComparison.Ordinal));
        var progress = game.Battle.song_progress;
        // With TimeScale at 0 a further second of frames must neither move the song nor bring up
        // the score.
        game.Frames(60);
        Assert.Equal(progress, game.Battle.song_progress);
        Assert.False(BattleJournal.ScoreShown);
    }

    [Fact]
    public void A_week_of_two_songs_scores_the_sum_of_its_songs()
    {
        using var game = new BattleEndToEndGame().WithChart("headache", "normal", TestChart()).WithChart("nerves", "normal", TestChart());
        game.Load("week1", 1f, 0f);
        // Two songs are played one after the other, so the limit is twice the default.
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf, 40000));
        Assert.Equal(2 * ExpectedTotal(1f), game.App.total_points);
        // The counter of the current song is text in the catalogue and is back at its first value
        // after the week. The total, although reached, is not stored as the week's score in this
        // mode 0 run.
        Assert.Equal("1", game.App.battle_parameters["week1"]["current"]);
        Assert.Equal(0, game.App.songs_score["week1"]);
    }

    [Fact]
    public void Escape_pauses_and_resumes_during_the_countdown_and_after_it()
    {
        using var game = Play(TestChart(), mode: 2);
        game.Tap(Key.Escape);
        // A tap lasts one frame. The second frame feeds the key as up, so the next tap counts as a
        // new press.
        game.Frames(2);
        Assert.True(game.Battle.panel_pause.ActiveSelf);
        game.Tap(Key.Escape);
        game.Frames(2);
        Assert.False(game.Battle.panel_pause.ActiveSelf);
        // Waits until the countdown has removed itself, so that the second round of pausing meets
        // a battle without it.
        Assert.True(game.RunUntil(() => SceneObject.IsNull(game.Battle.readySetGo)));
        game.Tap(Key.Escape);
        game.Frames(1);
        Assert.True(game.Battle.panel_pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        var progress = game.Battle.song_progress;
        // A pause has to hold the song still for its whole length, here 1.5 s of frames.
        game.Frames(90);
        Assert.Equal(progress, game.Battle.song_progress);
        game.Tap(Key.Escape);
        game.Frames(2);
        Assert.False(game.Battle.panel_pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.Battle.song_progress > progress);
    }

    [Fact]
    public void A_continue_after_a_rewarded_video_refills_health_and_restarts_time_after_three_real_seconds()
    {
        var notes = Enumerable.Range(0, 8).Select(i => Note(3000 + 400 * i, i % 4)).ToArray();
        // Ads must be switched on here, since without them no ManagementAds exists to supply the
        // video.
        using var game = new BattleEndToEndGame(withAds: true)
            .WithChart("headache", "normal", Chart(150, Section(true, notes), Section(true), Section(true), Section(true), Section(true), Section(true)));
        game.Load("headache", 1f, 2f);
        Assert.True(game.RunUntil(() => game.Battle.panel_game_over.ActiveSelf));
        // The loading sign goes once the video is ready, so the button is not clicked before that.
        // The limit of 600 ticks is 10 s, against a load delay of half a second.
        Assert.True(game.RunUntil(() => !game.Battle.loading_video.ActiveSelf, 600));
        game.Battle.panel_game_over.Find("button_continue_video")!.GetComponent<Button>()!.Click();
        // The video closes itself after its countdown, and the reward then hides the game-over
        // panel without another click.
        Assert.True(game.RunUntil(() => !game.Battle.panel_game_over.ActiveSelf, 900));
        Assert.Equal(1f, game.Battle.progress_bar.FillAmount);
        // The two icons follow the health bar, and these are their places when it is full.
        Assert.Equal(-190f, game.Battle.image_bf.Owner.Rect.AnchoredPosition.X);
        Assert.Equal(-290f, game.Battle.image_opponent.Owner.Rect.AnchoredPosition.X);
        Assert.False(SceneObject.IsNull(game.Battle.readySetGo));
        Assert.True(game.Battle.loading_video.ActiveSelf);
        // 170 frames are 2.83 s, still short of the three seconds; 15 more make 3.08 s. The wait
        // has to run on real time, because TimeScale is 0 until it ends.
        game.Frames(170);
        Assert.Equal(0f, Time.TimeScale);
        game.Frames(15);
        Assert.Equal(1f, Time.TimeScale);
    }
}
