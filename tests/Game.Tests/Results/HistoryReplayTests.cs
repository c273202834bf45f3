/*
 * Plays a song or a two-song week to its results, then goes from the stored history rows to the
 * replay files they name. One test watches a replay by keyboard and compares its judgements with
 * the first run's; the other spoils the replay or its chart and expects a single error line.
 * Played finishes the run, Spoil does the damage, and Grades and ReplayErrors read the outcome.
 * The judgement journal keeps growing through a test, so its order and length matter.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;
using Xunit;

namespace Stagebeat.Game.Tests.Results;

/// <summary>Plays in the history name their replay files, and a row's "Watch replay" plays one again.</summary>
public class HistoryReplayTests
{
    /// <summary>
    /// Both songs get the same chart, so each gives the same number of judgements, which the week
    /// test relies on when it halves the list. The caller disposes the game.
    /// </summary>
    private static BattleEndToEndGame Played(string entry)
    {
        var game = new BattleEndToEndGame().WithChart("headache", "normal", ResultsFlowTests.TestChart()).WithChart("nerves", "normal", ResultsFlowTests.TestChart());
        game.AutoPlay = true;
        game.Load(entry, 1, 2);
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf, 40000));
        return game;
    }

    // The harness has no preference store, which costs lines of its own.
    private static List<string> ReplayErrors(BattleEndToEndGame game) =>
        game.Game.Errors.Where(e => e.StartsWith("replay", StringComparison.Ordinal)).ToList();

    private static List<string> Grades() => BattleJournal.Judgements.Select(j => j.section + "/" + j.lane + "/" + j.grade).ToList();

    // Each song of a week has its own replay; watching the first song's from the history plays that song alone,
    // judged as it was, and the watch itself is not a play of the history.
    [Fact]
    public void Each_song_of_a_week_keeps_its_replay_and_the_history_plays_one_again()
    {
        using var game = Played("week1");
        var history = new PlayHistory(game.Game.UserDir).Recent(null, 10);
        // Recent lists the newest play first, so the week's second song leads.
        Assert.Equal(["nerves", "headache"], history.Select(p => p.Song));
        Assert.Equal(2, history.Select(p => p.Replay).Distinct().Count());
        Assert.All(history, p => Assert.True(File.Exists(Path.Combine(ReplayRecorder.Folder(game.Game.UserDir), p.Replay!))));
        var firstSong = game.App.song_results[0];
        // Grades returns a new list, so this copy stays as it is while the watch adds further
        // judgements to the journal.
        var played = Grades();
        game.Battle.ShowHistory();
        var view = game.Battle.panel_history;
        // Two plays fill rows 0 and 1, so row 2 stays hidden.
        Assert.True(view.watch_button.ActiveSelf && !view.row_objects[2].ActiveSelf);

        // With the keyboard: down to the older row, right onto its Watch replay, Enter.
        game.AutoPlay = false;
        foreach (var key in new[] { Key.Down, Key.Right, Key.Enter })
        {
            // Frames run before and after each tap, so the view handles one key before the next
            // arrives.
            game.Frames(1).Tap(key);
            game.Frames(2);
        }
        Assert.True(game.Battle.WatchingReplay);
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf));

        Assert.Equal("headache", game.App.battle_name_selected);
        // The watch scores the first song alone, not the sum of the week.
        Assert.Equal(firstSong.score, game.App.total_points);
        // The journal now holds the first song, the second and then the watch. With 2n judgements
        // before the watch, the first n must equal those that follow position 2n.
        Assert.Equal(played.Take(played.Count / 2), Grades().Skip(played.Count));
        Assert.Equal(2, new PlayHistory(game.Game.UserDir).Recent(null, 10).Count);
        Assert.Empty(ReplayErrors(game));
    }

    /// <summary>
    /// The first value picks the damage in Spoil; the second is the middle of the error line,
    /// between the replay's file name and the closing words.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "missing", "is missing" },
        { "damaged", "is damaged (its checksum does not match)" },
        { "newer", "was recorded by a newer version of the game (format 9, this one reads " + ReplayFile.Version + ")" },
        { "chart", "was recorded on the chart headache-normal.json, which changed since" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_replay_that_cannot_be_played_is_refused_with_one_line_and_the_history_stays(string fault, string expected)
    {
        using var game = Played("headache");
        var stored = Assert.Single(new PlayHistory(game.Game.UserDir).Recent(null, 10));
        var file = Path.Combine(ReplayRecorder.Folder(game.Game.UserDir), stored.Replay!);
        Spoil(game, file, fault);
        game.Battle.ShowHistory();
        var view = game.Battle.panel_history;

        view.Watch(0);
        game.Frames(3);

        // Comparing the whole list also proves that the refusal writes one line and no more.
        Assert.Equal(["replay " + stored.Replay + " " + expected + "; it is not played"], ReplayErrors(game));
        Assert.True(view.Owner.ActiveSelf);
        Assert.False(game.Battle.WatchingReplay);
        Assert.Equal(PlayRecorder.Finished, Assert.Single(new PlayHistory(game.Game.UserDir).Recent(null, 10)).Outcome);
    }

    /// <summary>
    /// The damage is done after the play is stored and before it is watched. Three cases change the
    /// replay file; the last leaves it alone and changes the chart it was recorded on.
    /// </summary>
    private static void Spoil(BattleEndToEndGame game, string file, string fault)
    {
        var bytes = File.ReadAllBytes(file);
        switch (fault)
        {
            case "missing": File.Delete(file); break;
            // Flipping one bit in the middle is enough to break the checksum.
            case "damaged": bytes[bytes.Length / 2] ^= 1; File.WriteAllBytes(file, bytes); break;
            case "newer":
                // The last 32 bytes are the SHA-256 of all before them. They are cut off, the
                // format number at byte 4 becomes 9 and a new hash is added, so the checksum holds
                // and the version is what gets refused.
                var body = bytes[..^32];
                body[4] = 9;
                File.WriteAllBytes(file, [.. body, .. System.Security.Cryptography.SHA256.HashData(body)]);
                break;
            default: game.WithChart("headache", "normal", ResultsFlowTests.TestChart().Replace("\"bpm\":150", "\"bpm\":151", StringComparison.Ordinal)); break;
        }
    }
}
