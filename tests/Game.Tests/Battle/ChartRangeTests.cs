/*
 * Plays charts holding absurd values through a whole battle and compares the error lines they
 * leave. Each test builds chart text with the `ChartJson` helpers, loads it in a `BattleFixture`
 * and, except for the oversized file, runs until the score panel shows. Faults of one kind share a
 * line with a count, or stop being listed after a limit, so the number of errors matters as much
 * as their text.
 */
using System.Text.Json;
using Stagebeat.Game.Battle;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>Chart values far outside what a song holds: one line naming the field, and the battle still reaches its results.</summary>
public class ChartRangeTests
{
    private const string Prefix = "LoadSongNotes -> Chart headache-normal.json: ";
    /// <summary>
    /// Faults in sections carry this prefix, faults in notes or in the speed the other one.
    /// </summary>
    private const string Track = "track -> Chart headache-normal.json: ";
    private static readonly string[] None = [];

    /// <summary>
    /// At a tempo of 150 a step lasts 60 / 150 / 4 = 0.1 s, so 2147483647 steps make the 214748365
    /// s in the message. The first chart has an overlong hold on each side, yet expects one line
    /// that names the first and counts the other.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        {
            Chart(150, Section(true, [Note(1000, 2, 1e9f)]), Section(false, [Note(1000, 1, 1e9f)]), Section(true, 16, 0, None)),
            Prefix + "notes[0].sectionNotes[0].noteLength is 1E+09 (and 1 more notes); a hold lasts at most 60000 ms, so it is cut to that"
        },
        {
            Chart(150, Section(true, [Note(3e38f, 0)]), Section(true, 16, 0, None)),
            Prefix + "notes[0].sectionNotes[0].startTime is 3E+38; a note's time lies within -60000 to 36000000 ms, so it is not played"
        },
        {
            Chart(150, Section(true, int.MaxValue, 0, None), Section(true, 16, 0, None)),
            Track + "section 0 has a lengthInSteps of 2147483647, 214748365 s at a tempo of 150, more than 600 s, and is skipped"
        },
        { Chart(1, 1e-45f, 1, Section(true, 16, 0, None)), Track + "section 0 has a tempo of 1E-45 and is skipped" },
        {
            Chart(1, 150, 3.4e38f, Section(true, [Note(1000, 0)])),
            Prefix + "speed is 3.4E+38, outside 0.05 to 20; the arrows keep the difficulty's travel time"
        },
        {
            Chart(1, 150, 1e-45f, Section(true, [Note(1000, 0)])),
            Prefix + "speed is 1E-45, outside 0.05 to 20; the arrows keep the difficulty's travel time"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AValueOutOfRangeIsNamedAndTheBattleStillEnds(string chart, string error)
    {
        using var f = new BattleFixture().WithChart(chart).Load();
        var longest = 0;
        Assert.True(f.RunUntil(() =>
        {
            // Arrows come and go during the song, so the largest piece count is gathered along the
            // way.
            foreach (var arrow in f.Arrows("pj_").Concat(f.Arrows("cpu_"))) longest = Math.Max(longest, arrow.Children.Count);
            return f.Battle.panel_score.ActiveSelf;
        }, 60 * 30));

        Assert.Equal(error, Assert.Single(f.Game.Errors));
        // A hold cut to 60000 ms at 100 ms a step has 600 pieces and an end piece, just inside the
        // bound.
        Assert.InRange(longest, 0, 602);
        // By default the serializer throws on an infinite number, so this call is a check in
        // itself.
        var report = JsonSerializer.Serialize(BattleReport.Section());
        Assert.DoesNotContain("Infinity", report, StringComparison.Ordinal);
    }

    // A chart with a fault in every section writes the first 20 lines of that kind and counts the rest in one.
    [Fact]
    public void Faults_of_one_kind_past_the_first_twenty_are_counted_in_one_line()
    {
        // 500 sections are skipped and one playable section follows: 20 lines plus one that counts
        // the remaining 480.
        var sections = Enumerable.Range(0, 500).Select(_ => Section(true, int.MaxValue, 0, None)).Append(Section(true, 16, 0, None)).ToArray();
        using var f = new BattleFixture().WithChart(Chart(150, sections)).Load();
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf, 60 * 30));
        Assert.Equal(FaultLines.Shown + 1, f.Game.Errors.Count);
        Assert.Equal(Track + "… and 480 more sections skipped", f.Game.Errors[^1]);
    }

    [Fact]
    public void Notes_of_no_lane_are_one_line_with_their_count_and_never_spawn()
    {
        // Lanes run from 4 to 103, all outside 0 to 3; the first note is named and the other 2999
        // are counted.
        var notes = Enumerable.Range(0, 3000).Select(i => Note(1000 + i, 4 + i % 100)).ToArray();
        using var f = new BattleFixture().WithChart(Chart(150, Section(true, notes), Section(true, 16, 0, None))).Load();
        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf, 60 * 30));
        Assert.Equal(Prefix + "notes[0].sectionNotes[0].arrow is 4 (and 2999 more notes); a note's lane is 0 to 3, so it is not played",
            Assert.Single(f.Game.Errors));
    }

    [Fact]
    public void A_chart_over_the_cap_is_refused_at_once_with_one_line()
    {
        var chart = Chart(150, Section(true, 16, 0, None));
        // Dropping the closing brace and adding it again after the padding keeps the JSON well
        // formed, so size is the only ground for refusal. The padding alone is as long as the
        // limit, which puts the whole text over it.
        var padded = chart[..^1] + ",\"pad\":\"" + new string(' ', (int)SongNotesDataLoader.MaxFileSize) + "\"}";
        using var f = new BattleFixture().WithChart(padded).Load();
        // A few frames leave room for a second error, which `Assert.Single` would catch.
        f.Frames(10);
        Assert.Contains("more than the 16 MB it may hold", Assert.Single(f.Game.Errors), StringComparison.Ordinal);
    }
}
