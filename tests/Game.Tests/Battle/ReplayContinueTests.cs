using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>A play that was over, continued after the rewarded video and played on, replayed through its continue.</summary>
public class ReplayContinueTests
{
    // Eight notes left alone (the game is over), then twelve played on arrival, a hold among them.
    private static string FailThenPlay(int shiftMs)
    {
        var missed = Enumerable.Range(0, 8).Select(i => Note(3000 + shiftMs + 400 * i, i % 4)).ToArray();
        var played = Enumerable.Range(0, 12).Select(i => Note(11000 + 450 * i, (i * 3) % 4, i == 5 ? 300 : 0)).ToArray();
        var rest = Enumerable.Repeat(Section(true), 10);
        return Chart(150, [Section(true, missed), Section(true, played), .. rest]);
    }

    // The game ends between two frames of the replay's rate when the missed notes are shifted by a few ms.
    [Theory]
    [InlineData(60, 0)]
    [InlineData(144, 0)]
    [InlineData(144, 7)]
    public void A_continued_play_replays_with_the_same_judgements_score_and_health(int replayFps, int shiftMs)
    {
        using var game = new BattleEndToEndGame(withAds: true).WithChart("headache", "normal", FailThenPlay(shiftMs));
        game.Load("headache", 1f, 2f);
        Assert.True(game.RunUntil(() => game.Battle.panel_game_over.ActiveSelf));
        Assert.True(game.RunUntil(() => !game.Battle.loading_video.ActiveSelf, 600));
        game.Battle.panel_game_over.Find("button_continue_video")!.GetComponent<Button>()!.Click();
        Assert.True(game.RunUntil(() => !game.Battle.panel_game_over.ActiveSelf, 900));
        game.AutoPlay = true;
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf));
        var played = BattleJournal.Judgements.Select(j => (j.section, j.lane, j.grade, Math.Round(j.offset_ms, 3))).ToList();
        var (score, health) = (game.App.total_points, (double)game.Battle.progress_bar.FillAmount);
        var replay = ReplayFile.Parse(File.ReadAllBytes(game.Battle.replay_recorder.Path!), "continued.sbr");

        var judged = ReplayJudge.Judge((replay with { fps = replayFps }).ToBytes(), game.DataFolder);

        Assert.Single(replay.continues);
        Assert.True(judged.Judged, judged.Refusal);
        Assert.True(judged.Finished);
        Assert.True(played.Any(j => j.grade == "sick"), string.Join(" ", played));
        Assert.Equal(played.Count(j => j.grade == "shit"), judged.Judgements.Count(j => j.Word == "shit"));
        Assert.Equal(played.Select(j => (j.section, j.lane, j.grade)), judged.Judgements.Select(j => (j.section, j.lane, j.Word)));
        for (var i = 0; i < played.Count; i++) Assert.InRange(judged.Judgements[i].offset_ms - played[i].Item4, -1, 1);
        Assert.Equal(score, judged.Score);
        Assert.Equal(health, judged.Health, 4);
    }
}
