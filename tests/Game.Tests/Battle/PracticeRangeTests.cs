using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class PracticeRangeTests
{
    [Theory]
    [InlineData("10", "10")]
    [InlineData("10-11", "10-11")]
    [InlineData("0-0", "0")]
    [InlineData("11-10", null)]
    [InlineData("-1", null)]
    [InlineData("1-2-3", null)]
    [InlineData("+3", null)]
    [InlineData(" 3", null)]
    [InlineData("", null)]
    [InlineData("99999999999", null)]
    public void Sections_are_read_as_one_or_first_to_last(string text, string? expected) =>
        Assert.Equal(expected, PracticeRange.Parse(text)?.ToString());

    // A free practice's range stays within the chart's 40 sections however far it is moved or stretched.
    [Theory]
    [InlineData(10, 11, -1, 0, "9-10")]
    [InlineData(0, 1, -5, 0, "0-1")]
    [InlineData(38, 39, 3, 0, "38-39")]
    [InlineData(10, 11, 0, -3, "10")]
    [InlineData(30, 39, 0, 50, "0-39")]
    [InlineData(37, 39, 0, 1, "36-39")]
    public void A_free_range_moves_and_stretches_within_the_chart(int first, int last, int by, int longer, string expected)
    {
        var session = PracticeSession.Free("headache", 1f, new PracticeRange(first, last));
        session.Change(by, longer, 40);
        Assert.Equal(expected, session.range.ToString());
    }

    [Fact]
    public void A_range_beyond_the_chart_is_cut_to_it_and_a_list_is_not_moved()
    {
        Assert.Equal("39", PracticeSession.Free("headache", 1f, new PracticeRange(45, 50)).Within(40).ToString());
        Assert.Equal("5-39", PracticeSession.Free("headache", 1f, new PracticeRange(5, 50)).Within(40).ToString());
        var list = PracticeSession.Of("headache", 1f, new PracticeProgress([new PracticeRange(10, 11)]));
        list.Change(3, 1, 40);
        Assert.Equal("10-11", list.range.ToString());
    }

    // Section starts follow the walk: 16 steps at 150 bpm are 1.6 s; a tempo change holds from its own section;
    // a skipped section and one of another type take no time; a rate divides every length.
    [Fact]
    public void Sections_begin_where_the_chart_walk_reaches_them()
    {
        var sections = new List<SongNotes>
        {
            new() { lengthInSteps = 16 },
            new() { lengthInSteps = 16, changeBPM = true, bpm = 100 },
            new() { lengthInSteps = 16, typeOfSection = 1 },
            new() { lengthInSteps = 16 },
            new() { lengthInSteps = 8 },
        };
        var starts = SectionTimes.Starts(sections, 150, [false, false, false, true, false], 0.8f);
        Assert.Equal([0, 2, 5, 5, 5, 6.5], starts.Select(s => Math.Round(s, 6)));
        Assert.Equal(0.5, SectionTimes.Beat(sections, 150, 0, 0.8f), 6);
        Assert.Equal(0.75, SectionTimes.Beat(sections, 150, 3, 0.8f), 6);
    }

    // The panel shows three ranges about the current one, "…" where the list goes on, and the current one's place;
    // the player reads sections counted from 1.
    [Theory]
    [InlineData(0, "[1]  3  5 …")]
    [InlineData(1, "1  [3]  5 …")]
    [InlineData(3, "… 5  [7]  9")]
    [InlineData(4, "… 5  7  [9]")]
    public void The_panel_lists_the_ranges_about_the_current_one(int passedRanges, string list)
    {
        // An engine without the translations loaded: the panel's words come out as their keys.
        using var game = new TestGame();
        var progress = new PracticeProgress([.. Enumerable.Range(0, 5).Select(i => new PracticeRange(2 * i, 2 * i))], _ => 1f);
        for (var i = 0; i < 2 * passedRanges; i++) progress.Passed(clean: true);
        var lines = PracticeView.Text(PracticeSession.Of("headache", 1f, progress), 1f).Split('\n');
        Assert.Equal(["practice_sections " + (passedRanges + 1) + "/5", list, "1×", "practice_passes: 0 / 2"], lines);
    }
}
