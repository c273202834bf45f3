namespace Stagebeat.Charting.Analysis;

/// <summary>
/// Refines the tracked beats of one stretch to a straight grid: each beat moves to an onset within 30 ms of it
/// when there is one, then a line (first beat, period) is fitted by least squares, beats far off it are left out and
/// the line fitted again. The stretch is steady when most beats have an onset and lie within 25 ms of the line.
/// </summary>
internal static class BeatFit
{
    private const double SnapSeconds = 0.030;
    private const double OutlierSeconds = 0.025;
    private const double SupportedShare = 0.5;
    private const double InlierShare = 0.6;
    private const double SteadyScatter = 0.012;

    public static TempoStretch Fit(double start, double end, IReadOnlyList<double> beats, IReadOnlyList<double> onsetTimes, double guessBpm)
    {
        if (beats.Count < 4) return new TempoStretch(start, end, guessBpm, beats.Count > 0 ? beats[0] : start, beats.Count, false);
        var supported = 0;
        var times = new double[beats.Count];
        for (var i = 0; i < beats.Count; i++)
        {
            var near = Nearest(onsetTimes, beats[i]);
            var snapped = Math.Abs(near - beats[i]) <= SnapSeconds;
            if (snapped) supported++;
            times[i] = snapped ? near : beats[i];
        }
        var index = Indices(times, 60 / guessBpm);
        var (first, period) = Line(times, index, _ => true);
        // Beats the tracker placed where the music has no beat (a break, an intro) are left out, coarsely then finely.
        foreach (var within in new[] { 0.2 * period, OutlierSeconds })
        {
            var (f, p) = (first, period);
            (first, period) = Line(times, index, i => Math.Abs(times[i] - (f + index[i] * p)) <= within);
        }
        var (inliers, scatter) = Scatter(times, index, first, period);
        var steady = supported >= SupportedShare * beats.Count && inliers >= InlierShare * beats.Count && scatter <= SteadyScatter;
        return new TempoStretch(start, end, 60 / period, first, index[^1] + 1, steady);
    }

    // Beat numbers from the gaps, so a beat the tracker skipped or doubled does not bend the line.
    private static int[] Indices(double[] times, double period)
    {
        var index = new int[times.Length];
        for (var i = 1; i < times.Length; i++)
            index[i] = index[i - 1] + Math.Max(1, (int)Math.Round((times[i] - times[i - 1]) / period));
        return index;
    }

    private static (double First, double Period) Line(double[] y, int[] x, Func<int, bool> use)
    {
        double n = 0, sx = 0, sy = 0, sxx = 0, sxy = 0;
        for (var i = 0; i < y.Length; i++)
        {
            if (!use(i)) continue;
            (n, sx, sy, sxx, sxy) = (n + 1, sx + x[i], sy + y[i], sxx + (double)x[i] * x[i], sxy + x[i] * y[i]);
        }
        var denominator = n * sxx - sx * sx;
        if (n < 2 || denominator <= 0) return (y[0], (y[^1] - y[0]) / Math.Max(1, x[^1]));
        var slope = (n * sxy - sx * sy) / denominator;
        return ((sy - slope * sx) / n, slope);
    }

    // How many beats lie within 25 ms of the line, and their root-mean-square distance from it.
    private static (int Count, double Rms) Scatter(double[] y, int[] x, double first, double period)
    {
        var (count, sum) = (0, 0.0);
        for (var i = 0; i < y.Length; i++)
        {
            var off = y[i] - (first + x[i] * period);
            if (Math.Abs(off) > OutlierSeconds) continue;
            (count, sum) = (count + 1, sum + off * off);
        }
        return (count, count == 0 ? double.PositiveInfinity : Math.Sqrt(sum / count));
    }

    /// <summary>The time of the onset within 30 ms of a beat, or the beat's own time when there is none.</summary>
    public static double OnOnset(double beat, IReadOnlyList<double> onsetTimes)
    {
        var near = Nearest(onsetTimes, beat);
        return Math.Abs(near - beat) <= SnapSeconds ? near : beat;
    }

    /// <summary>The onset time nearest <paramref name="t"/> in a sorted list (infinity when the list is empty).</summary>
    public static double Nearest(IReadOnlyList<double> sorted, double t)
    {
        var (lo, hi) = (0, sorted.Count - 1);
        if (hi < 0) return double.PositiveInfinity;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (sorted[mid] < t) lo = mid + 1;
            else hi = mid;
        }
        var best = sorted[lo];
        if (lo > 0 && Math.Abs(sorted[lo - 1] - t) < Math.Abs(best - t)) best = sorted[lo - 1];
        return best;
    }
}
