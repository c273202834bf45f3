/*
 * Asserts the rules that made charts must keep, for tests that have both the charts and the
 * analysis they came from. Check expects the charts in the order easy, normal, hard, and puts each
 * through the density, playability and grid checks. It then compares each chart with the one
 * before it, so the order matters for more than the names. The limits come from the chart's own
 * Rules, so changing a difficulty's rules changes what is asserted here.
 */
using Stagebeat.Charting.Analysis;
using Stagebeat.Charting.Making;
using Xunit;

namespace Stagebeat.Charting.Tests;

/// <summary>Checks made charts against the rules a player relies on, each fault with the note it is about.</summary>
public static class ChartRulesCheck
{
    public static void Check(IReadOnlyList<MadeChart> charts, AudioAnalysis analysis)
    {
        Assert.Equal(["easy", "normal", "hard"], charts.Select(c => c.Rules.Name));
        for (var d = 0; d < charts.Count; d++)
        {
            var chart = charts[d];
            Density(chart);
            Playable(chart);
            OnTheGrid(chart, analysis);
            if (d > 0)
            {
                // Times are matched exactly, not within a tolerance, so a harder chart must carry
                // over the very same values. Checking neighbours is enough: hard contains normal,
                // which contains easy.
                var harder = chart.Notes.Select(n => n.Seconds).ToHashSet();
                Assert.All(charts[d - 1].Notes, n => Assert.True(harder.Contains(n.Seconds), $"{chart.Rules.Name} lacks {charts[d - 1].Rules.Name}'s note at {n.Seconds:F3} s"));
            }
        }
    }

    private static void Density(MadeChart chart)
    {
        var times = chart.Notes.Select(n => n.Seconds).Order().ToList();
        // Windows starting at a note suffice, since sliding any other window forward to its first
        // note loses none. The end is exclusive: a note exactly 5 s later is not counted, while a
        // chord counts as two.
        foreach (var start in times)
        {
            var count = times.Count(t => t >= start && t < start + 5);
            Assert.True(count <= chart.Rules.MaxNotesPerWindow, $"{chart.Rules.Name}: {count} notes in the 5 s from {start:F2} s");
        }
    }

    private static void Playable(MadeChart chart)
    {
        var rules = chart.Rules;
        foreach (var n in chart.Notes)
        {
            Assert.InRange(n.Lane, 0, 3);
            // The note counts itself, and both ends of a hold are inclusive: a hold from 1.0 to
            // 1.5 s and a note at 1.5 s make two keys down, which fails where chords are not
            // allowed.
            var down = chart.Notes.Count(o => o.Seconds <= n.Seconds && n.Seconds <= o.Seconds + o.HoldSeconds);
            Assert.True(down <= (rules.Chords ? 2 : 1), $"{rules.Name}: {down} keys down at {n.Seconds:F3} s");
            // The last note of a lane has no successor; the huge default makes its gap pass.
            var next = chart.Notes.Where(o => o.Lane == n.Lane && o.Seconds > n.Seconds).Select(o => o.Seconds).DefaultIfEmpty(double.MaxValue).Min();
            Assert.True(next - (n.Seconds + n.HoldSeconds) >= rules.SameLaneGapSeconds - 1e-6,
                $"{rules.Name}: lane {n.Lane} again {(next - n.Seconds - n.HoldSeconds) * 1000:F0} ms after {n.Seconds:F3} s");
            if (n.HoldSeconds > 0) Assert.True(n.HoldSeconds >= LaneAssigner.ShortestHoldSeconds, $"a hold of {n.HoldSeconds:F3} s");
        }
    }

    // Every note lies on a division its difficulty allows, within 25 ms of the onset it came from, or (hard, or
    // where there is no steady beat) on an onset that has no grid point near it.
    private static void OnTheGrid(MadeChart chart, AudioAnalysis analysis)
    {
        // Without a steady beat the grid has no stretches, so notes come back as NoGrid.
        var grid = new BeatGrid(analysis.SteadyBeat ? analysis.Stretches : []);
        var onsets = analysis.Onsets.Select(o => o.Seconds).ToList();
        foreach (var n in chart.Notes)
        {
            var (snapped, level) = grid.Snap(n.Seconds);
            // A note already on its grid point must snap to itself; one that moves was left off
            // the grid.
            Assert.Equal(n.Seconds, snapped, 1e-6);
            Assert.True(level == GridLevel.NoGrid || chart.Rules.Levels.Contains(level), $"{chart.Rules.Name}: a note at {n.Seconds:F3} s on {level}");
            Assert.True(onsets.Min(o => Math.Abs(o - n.Seconds)) <= BeatGrid.SnapSeconds + 1e-6, $"no onset within 25 ms of {n.Seconds:F3} s");
        }
    }
}
