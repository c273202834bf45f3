/*
 * Reads step charts with awkward timing, turns them into the chart the battle plays, and checks
 * that no note shifts or falls outside its section. The same rows of notes are used with each
 * timing, so the tempo data is what varies.
 */
using Xunit;

namespace Stagebeat.Game.Tests.Formats;

public class ChartSectionsTests
{
    /// <summary>
    /// The second case is the harshest: four beats at 5000 BPM last 48 ms together, while one beat
    /// at 0.5 BPM lasts two minutes.
    /// </summary>
    public static TheoryData<string> Timings => new()
    {
        "#OFFSET:0.3;\n#BPMS:0=128.5;",
        "#OFFSET:-0.05;\n#BPMS:0=90,16=240,40=5000,44=0.5;\n#STOPS:8=1.5;",
        "#OFFSET:0;\n#BPMS:0=180;\n#DELAYS:12=0.75;\n#WARPS:20=8;",
    };

    // Every note a beat apart for 64 beats, some of them holds.
    private static string Rows() => string.Join(",\n", Enumerable.Range(0, 16).Select(m => "1000\n0200\n0300\n0001"));

    [Theory]
    [MemberData(nameof(Timings))]
    public void The_battle_plays_every_note_at_its_own_time_within_the_section_the_walk_is_in(string timing)
    {
        var file = SongFiles.Read("a.sm", "#TITLE:t;\n" + timing + "\n#NOTES:dance-single:c:Hard:1:0:\n" + Rows() + "\n;\n");
        var chart = Assert.Single(file.Charts);
        var play = PlayChart.From(chart.Chart, 1f);
        Assert.Equal(chart.Notes, play.Notes.Count);
        Assert.All(play.Notes, n => Assert.True(n.player));
        Assert.DoesNotContain(play.Sections, s => s.skipped);
        Assert.Equal(SongFiles.Notes(chart).Select(n => n.Time), play.Notes.Select(n => (double)n.time_ms).Order());
        // Notes before 0 are not checked against a section: an offset of 0.3 puts the first beat
        // at -300 ms.
        foreach (var note in play.Notes.Where(n => n.time_ms >= 0))
        {
            var section = play.Sections[note.section];
            Assert.InRange(note.time_ms, section.start_ms, section.end_ms);
        }
        Assert.True(play.EndMs >= chart.LengthMs);
        // Five sections ahead cover the slowest rise (3 s at half scroll speed).
        Assert.All(play.Sections.SkipLast(1), s => Assert.True(s.end_ms - s.start_ms >= 1500, s.ToString()));
    }
}
