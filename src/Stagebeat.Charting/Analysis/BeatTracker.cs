namespace Stagebeat.Charting.Analysis;

/// <summary>
/// Beats by dynamic programming: each frame's best score is its onset strength plus the best score of an
/// earlier beat, less a cost for how far the gap strays (in log time) from the beat period there; the beats
/// are the chain that ends best, followed back.
/// </summary>
internal static class BeatTracker
{
    // How much a gap one period off by a factor e costs against an onset of average strength.
    private const double Tightness = 100;

    /// <summary>The beats' frames, in order; <paramref name="period"/> gives the beat period in frames at a frame.</summary>
    public static List<int> Track(ReadOnlySpan<float> onsets, Func<int, double> period)
    {
        var n = onsets.Length;
        if (n == 0) return [];
        var scale = Scale(onsets);
        var score = new float[n];
        var back = new int[n];
        for (var t = 0; t < n; t++)
        {
            var p = period(t);
            var (best, from) = (0.0, -1);
            for (var tau = t - (int)Math.Round(2 * p); tau <= t - (int)Math.Round(p / 2); tau++)
            {
                if (tau < 0) continue;
                var stray = Math.Log((t - tau) / p);
                var candidate = score[tau] - Tightness * stray * stray;
                if (from < 0 || candidate > best) (best, from) = (candidate, tau);
            }
            score[t] = (float)(onsets[t] * scale + Math.Max(0, best));
            back[t] = best > 0 ? from : -1;
        }
        return Chain(score, back, period);
    }

    private static double Scale(ReadOnlySpan<float> onsets)
    {
        var sum = 0.0;
        foreach (var o in onsets) sum += o * o;
        var rms = Math.Sqrt(sum / onsets.Length);
        return rms > 0 ? 1 / rms : 0;
    }

    private static List<int> Chain(float[] score, int[] back, Func<int, double> period)
    {
        var n = score.Length;
        var last = n - 1;
        for (var t = Math.Max(0, n - (int)Math.Ceiling(period(n - 1))); t < n; t++)
            if (score[t] > score[last]) last = t;
        var beats = new List<int>();
        for (var t = last; t >= 0; t = back[t]) beats.Add(t);
        beats.Reverse();
        return beats;
    }
}
