/*
 * Checks how a play's mistakes become practice ranges and how practice works through them.
 * PracticeMistakes.From turns hit events into merged section ranges; PracticeProgress takes such
 * ranges and moves on with each call of Passed. Its state is the current range, the rate and the
 * clean passes at that rate, so the order of the calls in these tests matters.
 */
using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class PracticeProgressTests
{
    /// <summary>
    /// Section and grade are what these tests vary; the other values stay fixed.
    /// </summary>
    private static HitEvent Note(int section, HitGrade grade) => new(0, 0, section, grade, 0, 1);

    // Every note of sections 10 and 11 missed, the rest played well: exactly those two, as one range.
    [Fact]
    public void A_play_that_misses_sections_ten_and_eleven_practises_exactly_those()
    {
        var events = Enumerable.Range(0, 20).SelectMany(s => Enumerable.Range(0, 4)
            .Select(_ => Note(s, s is 10 or 11 ? HitGrade.Miss : HitGrade.Sick))).ToList();
        // Early and Hold events are not mistakes: sections 3 and 5 must stay out of the result.
        events.Add(Note(3, HitGrade.Early));
        events.Add(Note(5, HitGrade.Hold));
        Assert.Equal([new PracticeRange(10, 11)], PracticeMistakes.From(events));
    }

    [Theory]
    [InlineData(new[] { 2, 2, 9, 4, 5 }, "2,4-5")]   // sections 2 (miss, bad), 4 and 5 reach half of the worst
    [InlineData(new[] { 7 }, "7")]
    [InlineData(new int[0], "")]
    public void The_worst_sections_are_taken_and_neighbours_merged(int[] mistakes, string expected)
    {
        // Grades alternate by position, miss first. In the first row, with the four added below,
        // sections 4 and 5 have three mistakes each, section 2 has two and section 9 one, which is
        // under half of three.
        var events = mistakes.Select((s, i) => Note(s, i % 2 == 0 ? HitGrade.Miss : HitGrade.Bad)).ToList();
        events.AddRange([Note(4, HitGrade.Miss), Note(5, HitGrade.Bad), Note(5, HitGrade.Miss), Note(4, HitGrade.Bad)]);
        // The short rows are to be judged on their own mistakes, so the added ones are taken out
        // again.
        if (mistakes.Length < 5) events.RemoveAll(e => e.section is 4 or 5);
        Assert.Equal(expected, string.Join(",", PracticeMistakes.From(events)));
    }

    [Fact]
    public void Clean_passes_raise_the_rate_then_move_on_and_end_with_a_full_run()
    {
        var progress = new PracticeProgress([new PracticeRange(10, 11), new PracticeRange(14, 14)]);
        Assert.Equal((0, 0.75f, 0), (progress.current, progress.rate, progress.passes));
        progress.Passed(clean: true);
        // A pass with mistakes sets the count back: after clean, not clean, clean it stands at 1,
        // not 2.
        progress.Passed(clean: false);
        progress.Passed(clean: true);
        Assert.Equal((0.75f, 1), (progress.rate, progress.passes));
        progress.Passed(clean: true);
        Assert.Equal((0.8f, 0), (progress.rate, progress.passes));
        // Two clean passes a step, four steps: 0.8 to 0.85, 0.9, 0.95 and 1.
        for (var i = 0; i < 2 * 4; i++) progress.Passed(clean: true);
        Assert.Equal((0, 1f), (progress.current, progress.rate));
        // Two more at full rate finish the range, and the next one starts at 0.75 again.
        progress.Passed(clean: true);
        progress.Passed(clean: true);
        Assert.Equal((1, 0.75f), (progress.current, progress.rate));
        // Six rates from 0.75 to 1, two passes each, finish the last range; after it there is no
        // current one.
        for (var i = 0; i < 2 * 6; i++) progress.Passed(clean: true);
        Assert.True(progress.Done);
        Assert.Null(progress.Current);
    }

    [Fact]
    public void A_range_cleared_before_starts_at_the_rate_it_was_cleared_at()
    {
        var cleared = new Dictionary<PracticeRange, float> { [new PracticeRange(3, 4)] = 0.9f };
        // Null means the range was not cleared before, which gives the second one the usual start
        // of 0.75.
        var progress = new PracticeProgress([new PracticeRange(3, 4), new PracticeRange(8, 8)], r => cleared.TryGetValue(r, out var v) ? v : null);
        Assert.Equal(0.9f, progress.rate);
        // From 0.9 three rates remain, 0.9, 0.95 and 1, so six clean passes are enough.
        for (var i = 0; i < 2 * 3; i++) progress.Passed(clean: true);
        Assert.Equal((1, 0.75f), (progress.current, progress.rate));
    }
}
