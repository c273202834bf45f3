/*
 * Calls ReplayJudge directly, in the test's own process, where the command-line tests start the
 * program. One test records three plays, judges their bytes in parallel and compares each verdict
 * with the report of its play; the other checks the refusal of bytes that are no replay.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Tests.Content;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>The library's replay judge, as a score server uses it: the same outcome as the play, several at once.</summary>
public class ReplayJudgeTests
{
    [Fact]
    public async Task Replays_judged_at_once_on_several_threads_give_what_each_play_gave()
    {
        // ToArray makes the plays run here, one after another and once each, before any judging
        // starts.
        var plays = new[] { ("headache", "hard"), ("nerves", "normal"), ("tutorial", "easy") }.Select(p =>
        {
            var dir = Directory.CreateTempSubdirectory("judge").FullName;
            var replay = ReplayRuns.Record(dir, p.Item1, p.Item2, 60, 1f, 11);
            return (Bytes: File.ReadAllBytes(replay), Report: ReplayRuns.ReadReport(Path.Combine(dir, "played.json")));
        }).ToArray();
        var data = Path.Combine(Path.GetDirectoryName(ProgramRunner.ProgramDll)!, "data");
        var settings = Stagebeat.Platform.Settings.Load(Path.Combine(ProgramRunner.RepoRoot(), "src", "Stagebeat", "stagebeat.settings.json"), null);

        // LongRunning asks for a thread per judgement instead of waiting for pool threads, so that
        // they overlap. WhenAll returns results in the order of the tasks, which lets index i pair
        // a verdict with its play.
        var judged = await Task.WhenAll(plays.Select(p => Task.Factory.StartNew(() => ReplayJudge.Judge(p.Bytes, data),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)));

        for (var i = 0; i < plays.Length; i++)
        {
            Assert.True(judged[i].Judged, judged[i].Refusal);
            Assert.Equal(plays[i].Report.GetProperty("total_points").GetInt32(), judged[i].Score);
            Assert.Equal(ReplayRuns.Judgements(plays[i].Report).Count, judged[i].Judgements.Count);
            // Health is a fraction and is compared to four decimals, whereas the score must match
            // exactly.
            Assert.Equal(ReplayRuns.Health(plays[i].Report), judged[i].Health, 4);
        }
    }

    [Fact]
    public void A_damaged_replay_is_refused_without_running_a_game()
    {
        // The name given as the last argument is the one the refusal message uses for the replay.
        var verdict = ReplayJudge.Judge("not a replay"u8.ToArray(), ChartFiles.Folder(), "upload");
        Assert.False(verdict.Judged);
        Assert.Equal("replay upload is damaged (not a replay file); it is not played", verdict.Refusal);
    }
}
