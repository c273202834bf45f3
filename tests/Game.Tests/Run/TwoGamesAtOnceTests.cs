using System.Text.Json;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Battle;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Run;

/// <summary>Two games in one process, each on its own thread: neither sees the other's state.</summary>
public class TwoGamesAtOnceTests
{
    private static readonly string[] Played = [Note(4000, 0), Note(4500, 1), Note(5000, 2, 250), Note(5600, 3), Note(6400, 3)];

    // A battle played through to its results, on the hard chart at 60 frames a second.
    private static string PlayedThrough()
    {
        using var game = new BattleEndToEndGame(fps: 60)
            .WithChart("headache", "hard", Chart(150, Section(false, Note(1000, 1)), Section(true, Played), Section(false), Section(false), Section(false)));
        game.AutoPlay = true;
        game.Load("headache", 2f, 2f);
        Assert.True(game.RunUntil(() => BattleJournal.ScoreShown));
        return Report(game);
    }

    // A battle lost by pressing nothing, on the normal chart at 144 frames a second.
    private static string LostBattle()
    {
        var notes = Enumerable.Range(0, 8).Select(i => Note(3000 + 400 * i, i % 4)).ToArray();
        using var game = new BattleEndToEndGame(fps: 144)
            .WithChart("headache", "normal", Chart(150, Section(true, notes), Section(true), Section(true), Section(true), Section(true)));
        game.Load("headache", 1f, 2f);
        Assert.True(game.RunUntil(() => game.Battle.panel_game_over.ActiveSelf));
        return Report(game);
    }

    // The whole run report, with this game's own temporary folder written the same way for every run.
    private static string Report(BattleEndToEndGame game) =>
        JsonSerializer.Serialize(GameReport.Build(game.Game.Engine)).Replace(JsonEncodedText.Encode(game.Game.UserDir).ToString(), "USERDIR", StringComparison.Ordinal);

    [Fact]
    public async Task Two_battles_on_two_threads_report_what_each_reports_alone()
    {
        var alone = (Played: PlayedThrough(), Lost: LostBattle());
        var start = new Barrier(2);
        var played = OnItsOwnThread(start, PlayedThrough);
        var lost = OnItsOwnThread(start, LostBattle);
        Assert.Equal(alone.Played, await played);
        Assert.Equal(alone.Lost, await lost);
        Assert.NotEqual(alone.Played, alone.Lost);
    }

    private static Task<string> OnItsOwnThread(Barrier start, Func<string> run) =>
        Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            return run();
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
