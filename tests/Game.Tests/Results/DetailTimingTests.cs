/*
 * Checks two pure calculations behind the results' timing details: the half-width of the
 * press-error histogram and the sentence that says whether the play kept time.
 */
using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Results;

public class DetailTimingTests
{
    // (press errors, ms; bad window) → the histogram's half-width: the presses' spread, not the whole window.
    [Theory]
    [InlineData(new float[] { 12, -31, 8 }, 780f, 40f)]
    [InlineData(new float[] { 3 }, 780f, 20f)]
    [InlineData(new float[] { }, 780f, 20f)]
    [InlineData(new float[] { 700 }, 135f, 135f)]
    public void TheHistogramsRangeFitsThePresses(float[] errors, float bad, float range)
    {
        // A miss with an error of 900 ms joins the presses in each case and must not widen the
        // range: for 12, -31 and 8 the widest press is 31 and the range stays 40.
        var events = errors.Select(e => new HitEvent(1, 0, 0, HitGrade.Good, e, 0.5f))
            .Append(new HitEvent(2, 0, 0, HitGrade.Miss, 900, 0.5f)).ToList();
        Assert.Equal(range, ResultsGraphs.HistogramRange(events, bad));
    }

    /// <summary>
    /// The gap is shown in whole milliseconds, 16.4 as 16. Snaps alone turn the answer to no, as
    /// the last case shows with a gap of only 10 ms.
    /// </summary>
    [Theory]
    [InlineData(16.4, 0, "Kept time: yes,\nlargest gap 16 ms")]
    [InlineData(80, 0, "Kept time: no,\nlargest gap 80 ms")]
    [InlineData(10, 2, "Kept time: no,\nlargest gap 10 ms")]
    public void TheTimingRowSaysInWordsWhetherThePlayKeptTime(double gap, int snaps, string line)
    {
        var health = new SyncHealth("d", 0, 0, gap, 0, snaps, 0, 16.7, 0, 0, 0, "frame");
        Assert.Equal(line, health.Words("Kept time: {0}", "largest gap {0} ms", "yes", "no"));
    }
}
