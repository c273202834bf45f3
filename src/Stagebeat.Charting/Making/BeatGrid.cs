using Stagebeat.Charting.Analysis;

namespace Stagebeat.Charting.Making;

/// <summary>
/// Snaps a time to the nearest point of the beat grid of its steady stretch (quarters, eighths, sixteenths
/// and the triplets of each) when one lies within 25 ms and inside that stretch, and says on which division that point lies.
/// </summary>
public sealed class BeatGrid(IReadOnlyList<TempoStretch> stretches)
{
    public const double SnapSeconds = 0.025;

    // A grid point on a stretch's start may come out a rounding error before it; the first stretch's grid reaches
    // back to the audio's start (a time snapped before it is the start).
    private const double Rounding = 1e-9;
    private static readonly int[] Divisions = [1, 2, 3, 4, 6];

    public (double Seconds, GridLevel Level) Snap(double t)
    {
        var stretch = stretches.FirstOrDefault(s => s.Steady && t >= s.StartSeconds && t < s.EndSeconds);
        if (stretch is null) return (t, GridLevel.NoGrid);
        var beats = (t - stretch.FirstBeatSeconds) / stretch.BeatSeconds;
        var (best, bestError, level) = (t, double.PositiveInfinity, GridLevel.OffGrid);
        foreach (var d in Divisions)
        {
            var point = Math.Round(beats * d);
            var at = stretch.FirstBeatSeconds + point / d * stretch.BeatSeconds;
            // Coarser divisions come first and keep a tie.
            if (Math.Abs(at - t) < bestError - 1e-9) (best, bestError, level) = (at, Math.Abs(at - t), Coarsest(point, d));
        }
        // A point across the stretch's edge belongs to the next grid: the time stays where it is.
        var inside = best >= stretch.StartSeconds - (stretch.StartSeconds == 0 ? SnapSeconds : Rounding) && best < stretch.EndSeconds;
        return bestError <= SnapSeconds && inside ? (Math.Max(0, best), level) : (t, GridLevel.OffGrid);
    }

    private static GridLevel Coarsest(double point, int division)
    {
        foreach (var d in Divisions)
            if (division % d == 0 && point * d % division == 0) return (GridLevel)d;
        return (GridLevel)division;
    }
}
