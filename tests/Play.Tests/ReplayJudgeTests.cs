/*
 * Writes one small chart into a temporary data folder, builds a replay of it in memory and hands
 * the replay's bytes to ReplayJudge together with a shelf over that folder. The judge finds the
 * chart through the shelf, so the file must be written before the replay is made, whose hash and
 * identity come from the shelf's entry. One test checks grades and score, the other the two
 * refusals.
 */
using Xunit;
using static Stagebeat.Play.Tests.Charts;

namespace Stagebeat.Play.Tests;

public class ReplayJudgeTests
{
    private static readonly string Folder = Directory.CreateTempSubdirectory("play-judge").FullName;

    /// <summary>
    /// Each call writes the same file name in the shared folder again, so the last JSON written is
    /// what a new shelf finds.
    /// </summary>
    private static ChartShelf Shelf(string json)
    {
        Directory.CreateDirectory(Path.Combine(Folder, "Notes"));
        File.WriteAllText(Path.Combine(Folder, "Notes", "song-hard.json"), json);
        return ChartShelf.InDataFolder(Folder);
    }

    /// <summary>
    /// The first section is empty; the second holds a tap at 2000 ms on lane 1 and a 250 ms hold at
    /// 2500 ms on lane 2.
    /// </summary>
    private const string Chart = "{\"sections\":2,\"bpm\":150,\"speed\":1,\"notes\":[{\"lengthInSteps\":16,\"bpm\":150,\"changeBPM\":false," +
        "\"mustHitSection\":true,\"typeOfSection\":0,\"destroy\":false,\"sectionNotes\":[]},{\"lengthInSteps\":16,\"bpm\":150,\"changeBPM\":false," +
        "\"mustHitSection\":true,\"typeOfSection\":0,\"destroy\":false,\"sectionNotes\":[{\"startTime\":2000,\"arrow\":1,\"noteLength\":0,\"altAnim\":false}," +
        "{\"startTime\":2500,\"arrow\":2,\"noteLength\":250,\"altAnim\":false}]}]}";

    /// <summary>
    /// Event times are in seconds: 2.01 is 10 ms late on the tap, 2.6 is 100 ms late on the hold's
    /// head.
    /// </summary>
    private static ReplayFile Replay(ChartFile chart, int fps) => new()
    {
        chart = "song-hard.json", chart_hash = chart.Hash, chart_id = chart.Identity, song = "song", difficulty = 2f, mode = 2f, fps = fps,
        settings = new Dictionary<string, string> { ["intro"] = "no" },
        events = [new(1, true, 2.01), new(1, false, 2.05), new(2, true, 2.6), new(2, false, 2.8)],
    };

    // The frame rate a replay says it was played at is information only: 60 or 2147483647, the same judgement.
    [Theory]
    [InlineData(60)]
    [InlineData(int.MaxValue)]
    [InlineData(0)]
    public void A_replay_is_judged_the_same_whatever_frame_rate_it_claims(int fps)
    {
        var shelf = Shelf(Chart);
        var judged = ReplayJudge.Judge(Replay(shelf.Find("song-hard.json")!, fps).ToBytes(), shelf, "r");
        Assert.True(judged.Judged, judged.Refusal);
        Assert.Equal(["sick", "good", "extra", "extra"], judged.Judgements.Select(j => j.Word));
        // The tap pays 200, the head 100, and the hold pieces at 2600 and 2700 ms pay 20 each, as
        // the lane is held until 2800. The section then pays twice its 300 without the pieces.
        Assert.Equal(200 + 100 + 40 + 2 * 300, judged.Score);
        Assert.True(judged.Finished);
        Assert.Equal(shelf.Find("song-hard.json")!.Identity, judged.Chart);
    }

    [Fact]
    public void A_replay_of_a_chart_that_is_not_there_or_changed_is_refused_with_one_line()
    {
        var shelf = Shelf(Chart);
        var replay = Replay(shelf.Find("song-hard.json")!, 60);
        var missing = ReplayJudge.Judge((replay with { chart = "other-hard.json" }).ToBytes(), shelf, "r");
        // Only chart_id differs here; the name and chart_hash still match, so the identity alone
        // is enough to refuse.
        var changed = ReplayJudge.Judge((replay with { chart_id = ChartIdentity.Of("{}"u8) }).ToBytes(), shelf, "r");
        Assert.Equal("replay r was recorded on the chart other-hard.json, which is not here; it is not played", missing.Refusal);
        Assert.Equal("replay r was recorded on the chart song-hard.json, which changed since; it is not played", changed.Refusal);
    }
}
