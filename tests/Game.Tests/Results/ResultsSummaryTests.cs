/*
 * Checks ResultsSummary, its TimingHistogram and TimingWindows against figures worked out by hand.
 * E builds the hit events, and Pattern strings them together in an order that matters, because the
 * longest run depends on what comes between the hits. The other tests call Accuracy, Add, Edge and
 * FromPixels directly, with the edge cases in their inline data.
 */
using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Results;

public class ResultsSummaryTests
{
    private static readonly TimingWindows Windows = new(30, 60, 120);

    private static HitEvent E(HitGrade grade, float offset = 0) => new(0, 0, 0, grade, offset, 1);

    // On time, 50 ms late, one bad early, two early presses, three misses and a hold piece, in this order.
    private static readonly HitEvent[] Pattern =
    [
        E(HitGrade.Sick), E(HitGrade.Sick), E(HitGrade.Early, -300), E(HitGrade.Sick), E(HitGrade.Hold),
        E(HitGrade.Sick), E(HitGrade.Good, 50), E(HitGrade.Miss), E(HitGrade.Good, 50), E(HitGrade.Bad, -80),
        E(HitGrade.Early, -250), E(HitGrade.Miss), E(HitGrade.Miss),
    ];

    [Fact]
    public void AKnownPatternGivesTheHandCalculation()
    {
        // The longest run of 3 is Sick, Sick, Good after the first early press: an early press
        // ends a run, while a hold piece neither adds to it nor breaks it.
        var s = ResultsSummary.From(Pattern, Windows);
        Assert.Equal((4, 2, 1, 3, 2), (s.sick, s.good, s.bad, s.miss, s.early_presses));
        Assert.Equal(10, s.notes);
        // (400 + 134 + 33) / 10 = 56.7: early presses and hold pieces are not among the ten notes.
        Assert.Equal((400 + 2 * 67 + 33) / 10.0, s.accuracy, 9);
        Assert.Equal(3, s.longest_run);
        Assert.Equal(7, s.presses);
        Assert.Equal(20.0 / 7, s.mean_error_ms, 9);
        // The spread is divided by all 7 graded presses, not by 6, and misses and early presses
        // have no part in it.
        var variance = (4 * Math.Pow(20.0 / 7, 2) + 2 * Math.Pow(50 - 20.0 / 7, 2) + Math.Pow(-80 - 20.0 / 7, 2)) / 7;
        Assert.Equal(Math.Sqrt(variance), s.sd_error_ms, 6);
        Assert.Equal(s.presses, s.histogram.Total);
        Assert.Equal(4, s.histogram.counts_per_bin[20]);
        Assert.Equal(2, s.histogram.counts_per_bin[28]);
        Assert.Equal(1, s.histogram.counts_per_bin[6]);
    }

    [Theory]
    [InlineData(4, 0, 0, 0, 100.0)]
    [InlineData(0, 3, 0, 0, 67.0)]
    [InlineData(0, 0, 5, 0, 33.0)]
    [InlineData(0, 0, 0, 2, 0.0)]
    [InlineData(1, 1, 1, 1, 50.0)]
    [InlineData(0, 0, 0, 0, 0.0)]
    public void AccuracyWeighsEachGradeOverEveryNote(int sick, int good, int bad, int miss, double expected) =>
        Assert.Equal(expected, ResultsSummary.Accuracy(sick, good, bad, miss), 9);

    /// <summary>
    /// Forty bins over -120 to 120 ms are 6 ms wide, so -108 gives (-108 + 120) / 6 = bin 2.
    /// Offsets at or past an end are held in the first or last bin.
    /// </summary>
    [Theory]
    [InlineData(-120f, 0)]
    [InlineData(-119.9f, 0)]
    [InlineData(-108f, 2)]
    [InlineData(-0.01f, 19)]
    [InlineData(0f, 20)]
    [InlineData(119.9f, 39)]
    [InlineData(120f, 39)]
    [InlineData(-500f, 0)]
    [InlineData(500f, 39)]
    public void EveryPressFallsInABinAcrossTheBadWindow(float offset, int bin)
    {
        var h = new TimingHistogram(120);
        h.Add(offset);
        Assert.Equal(1, h.counts_per_bin[bin]);
        Assert.Equal(-120f, h.Edge(0));
        Assert.Equal(120f, h.Edge(TimingHistogram.BinCount), 3);
    }

    [Fact]
    public void APlayWithoutPressesHasNoErrorAndNoRun()
    {
        var s = ResultsSummary.From([E(HitGrade.Miss), E(HitGrade.Early, -200), E(HitGrade.Hold)], Windows);
        Assert.Equal((0.0, 0.0, 0, 0, 0.0), (s.mean_error_ms, s.sd_error_ms, s.longest_run, s.histogram.Total, s.accuracy));
    }

    [Fact]
    public void TheWindowsInMillisecondsFollowTheArrowSpeed()
    {
        // Pixels become milliseconds through the speed: 48 / 1200 s is 40 ms. A speed of zero
        // gives the default windows instead of a division by zero.
        var w = TimingWindows.FromPixels((48f, 96f, 192f), 1200f);
        Assert.Equal(new TimingWindows(40f, 80f, 160f), w);
        Assert.Equal(default, TimingWindows.FromPixels((48f, 96f, 192f), 0f));
    }
}
