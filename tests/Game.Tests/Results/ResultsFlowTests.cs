/*
 * Runs whole battles and follows a play to the places where it ends up: the song results, the
 * database, the report, the detail page and the history view. Play sets up the charts and starts
 * an entry; the tests then run frames until a panel shows and read the state. They open
 * PlayHistory anew on the game's user folder, so they see what was stored and not what the game
 * holds in memory. The timing-window test needs no battle and converts a stored play directly.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Results;

public class ResultsFlowTests
{
    // Six player notes, one of them a two-piece hold.
    internal static string TestChart() => Chart(150,
        Section(false, Note(1000, 1)),
        Section(true, Note(4000, 0), Note(4500, 1), Note(5000, 2, 250), Note(5600, 3)),
        Section(true, Note(6400, 3), Note(6900, 0)),
        Section(false), Section(false), Section(false), Section(false));

    /// <summary>
    /// Charts for both songs are set, so the same helper can start a single song or the week. The
    /// before action runs ahead of Load, which lets a test prepare the user folder before the
    /// battle starts.
    /// </summary>
    private static BattleEndToEndGame Play(string entry = "headache", float mode = 2, bool autoPlay = true, Action<BattleEndToEndGame>? before = null)
    {
        var game = new BattleEndToEndGame().WithChart("headache", "normal", TestChart()).WithChart("nerves", "normal", TestChart());
        game.AutoPlay = autoPlay;
        before?.Invoke(game);
        return game.Load(entry, 1, mode);
    }

    /// <summary>
    /// The report is made of untyped dictionaries, so a change of its shape fails here at the cast.
    /// </summary>
    private static Dictionary<string, object?> Results() => (Dictionary<string, object?>)BattleReport.Section()["results"]!;

    // The play is in the database as soon as the results show, so a process killed then keeps it.
    [Fact]
    public void A_finished_play_is_summed_reported_and_in_the_database_when_the_results_show()
    {
        using var game = Play();
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf));
        var result = Assert.Single(game.App.song_results);
        Assert.Equal((6, 0, 0, 0, 100.0, 6), (result.summary.sick, result.summary.miss, result.summary.early_presses, result.summary.bad, result.summary.accuracy, result.summary.longest_run));
        // The histogram's total equals the number of presses, so no press is left out of it.
        Assert.Equal(result.summary.presses, result.summary.histogram.Total);
        // There are more events than notes: six notes plus the two pieces of the hold.
        Assert.Equal(8, result.events.Length);
        var stored = Assert.Single(new PlayHistory(game.Game.UserDir).Recent(null, 10));
        Assert.Equal(("headache", "finished", 6, 2), (stored.Song, stored.Outcome, stored.Sick, stored.Mode));
        // Decoding the stored bytes and comparing the grades in order checks the round trip
        // through the event codec.
        Assert.Equal(result.events.Select(e => e.grade), HitEventCodec.Decode(stored.Events).Select(e => e.grade));
        // The fallback returns default windows, so equality here shows that the windows came from
        // the stored row.
        Assert.Equal(result.windows, PlayRecorder.FromStored(stored, (_, _) => default).windows);
        var report = Results();
        Assert.Equal(6, ((Dictionary<string, int>)report["counts"]!)["sick"]);
        Assert.Single((System.Collections.IList)report["history"]!);
        Assert.Equal("100.00 %", game.Battle.panel_score.Find("TextAccuracy")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Looking_mode_keeps_no_history_and_a_failed_play_is_kept_as_failed()
    {
        // The inner block disposes the first game before the second one is created.
        using (var looking = Play(mode: 0, autoPlay: false))
        {
            Assert.True(looking.RunUntil(() => looking.Battle.panel_score.ActiveSelf));
            Assert.Empty(new PlayHistory(looking.Game.UserDir).Recent(null, 10));
        }
        // Eight notes 400 ms apart, from 3.0 s to 5.8 s. Autoplay is not switched on for this
        // game, so they go by unpressed and the battle is lost.
        var notes = Enumerable.Range(0, 8).Select(i => Note(3000 + 400 * i, i % 4)).ToArray();
        using var failing = new BattleEndToEndGame().WithChart("headache", "normal",
            Chart(150, Section(true, notes), Section(true), Section(true), Section(true), Section(true), Section(true)));
        failing.Load("headache", 1, 2);
        Assert.True(failing.RunUntil(() => failing.Battle.panel_game_over.ActiveSelf));
        // The history is read after Quit, so the test asks only that the failed play is stored by
        // then, not at the moment of the game over.
        failing.Battle.Quit();
        var stored = Assert.Single(new PlayHistory(failing.Game.UserDir).Recent(null, 10));
        Assert.Equal(PlayRecorder.Failed, stored.Outcome);
        Assert.True(stored.Miss > 0);
    }

    // A damaged database costs one error line: the results and the detail page still show, the damaged file is
    // left untouched and the play waits in the pending file.
    [Fact]
    public void A_damaged_database_does_not_stop_the_game_and_the_play_waits()
    {
        // A fixed pattern that can be compared byte for byte afterwards; the cast wraps past 255,
        // so 20 * 13 = 260 becomes 4.
        byte[] garbage = [.. Enumerable.Range(0, 2048).Select(i => (byte)(i * 13))];
        using var game = Play(before: g => File.WriteAllBytes(Path.Combine(g.Game.UserDir, PlayHistory.DatabaseFile), garbage));
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf));
        game.Battle.ShowDetails();
        Assert.True(game.Battle.panel_details.Owner.ActiveSelf);
        // Single allows one such error line, so a second complaint about the same database would
        // fail the test.
        Assert.Single(game.Game.Lines, l => l.IsError && l.Text.StartsWith("play history", StringComparison.Ordinal));
        Assert.Equal(garbage, File.ReadAllBytes(Path.Combine(game.Game.UserDir, PlayHistory.DatabaseFile)));
        Assert.True(File.Exists(Path.Combine(game.Game.UserDir, PlayHistory.PendingFile)));
    }

    [Fact]
    public void The_detail_page_opens_with_enter_and_shows_each_song_of_a_week()
    {
        using var game = Play("week1");
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf, 40000));
        Assert.Equal(["headache", "nerves"], game.App.song_results.Select(r => r.song));
        Assert.Equal(2, new PlayHistory(game.Game.UserDir).Recent(null, 10).Count);
        // Enter is held down for one frame only; clearing the feed afterwards keeps later frames
        // from pressing it again.
        game.Game.Backend.Feed = input => input.SetKey(Key.Enter, true);
        game.Frames(1);
        game.Game.Backend.Feed = null;
        var detail = game.Battle.panel_details;
        Assert.True(detail.Owner.ActiveSelf);
        Assert.False(game.Battle.panel_score.ActiveSelf);
        // The page opens on the song played last, which is why it reads 2 / 2.
        Assert.Equal("nerves", detail.Shown!.song);
        Assert.Equal("2 / 2", detail.page.Text);
        // A step forward from the last page wraps round to the first song.
        detail.Step(1);
        Assert.Equal("headache", detail.Shown!.song);
        // Rows and values run in parallel, so the row's name gives the index of its value.
        Assert.Equal("100.00 %", detail.values[Array.IndexOf(ResultsDetailPanel.Rows, "accuracy")].Text);
        detail.Close();
        Assert.True(game.Battle.panel_score.ActiveSelf);
    }

    // A past play draws the bands it was played with, whatever the speed and screen are now; a play stored before
    // the windows were kept falls back to today's.
    [Theory]
    [InlineData(40.5, 81.0, 162.0, 40.5f)]
    [InlineData(null, null, null, 12f)]
    public void A_past_play_keeps_its_own_timing_windows(double? sick, double? good, double? bad, float shownSick)
    {
        var play = new StoredPlay("headache", 2, 2, DateTimeOffset.UnixEpoch, "finished", 100, 1, 0, 0, 0, 0, 100, 1, 3, 0,
            "headless", 0, 0, 1, HitEventCodec.Encode([new HitEvent(1, 0, 0, HitGrade.Sick, 3, 0.6f)]))
        { SickWindowMs = sick, GoodWindowMs = good, BadWindowMs = bad };
        // Records each call of the fallback, so the test can tell whether it was asked for at all.
        var asked = new List<(float, float)>();
        var result = PlayRecorder.FromStored(play, (mode, difficulty) =>
        {
            asked.Add((mode, difficulty));
            return new TimingWindows(12, 24, 48);
        });
        Assert.Equal(shownSick, result.windows.sick_ms);
        // With stored windows the fallback must not be called; without them it is called once,
        // with the play's own mode and difficulty, both 2 here.
        Assert.Equal(sick is null ? [(2f, 2f)] : [], asked);
        // The histogram has to be built with the same bad window as the result, or its bars and
        // the drawn bands would not match.
        Assert.Equal(result.windows.bad_ms, result.summary.histogram.bad_ms);
    }

    [Fact]
    public void The_history_view_lists_past_plays_newest_first_and_opens_their_detail()
    {
        using var first = Play();
        Assert.True(first.RunUntil(() => first.Battle.panel_score.ActiveSelf));
        first.Battle.Restart();
        // A few frames let the restart take the old score panel away; otherwise the wait below
        // could end at once on the first play's panel.
        first.Frames(3);
        Assert.True(first.RunUntil(() => first.Battle.panel_score.ActiveSelf));
        first.Battle.ShowHistory();
        var view = first.Battle.panel_history;
        Assert.Equal(2, view.Plays.Count);
        // The later play has the larger id, so this checks the newest-first order without
        // comparing times.
        Assert.True(view.Plays[0].Id > view.Plays[1].Id);
        Assert.True(view.row_objects[0].ActiveSelf);
        Assert.False(view.row_objects[2].ActiveSelf);
        Assert.False(view.empty.ActiveSelf);
        // Index 1 is the older of the two plays.
        view.Open(1);
        Assert.True(first.Battle.panel_details.Owner.ActiveSelf);
        Assert.Equal(6, first.Battle.panel_details.Shown!.summary.sick);
        // A play with no earlier best has null here and passes; if there is a value, it must be
        // 100.
        Assert.Equal(100.0, first.Battle.panel_details.Shown!.previous_best_accuracy ?? 100.0);
        first.Battle.panel_details.Close();
        // Closing a detail page that was opened from the history leads back to the history.
        Assert.True(view.Owner.ActiveSelf);
    }
}
