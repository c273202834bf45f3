namespace Stagebeat.Charting.Analysis;

/// <summary>
/// Chooses between a tempo and its double as the kick and snare mark it: the beat is the fastest pulse on which
/// they keep hitting. The low bands' onsets are folded over the slower beat, window by window; where the point
/// halfway between its beats hits, on average, more than a third as hard as the beats, the double is the beat.
/// </summary>
internal static class OctaveChooser
{
    private const int Bins = 24;
    private const double WindowSeconds = 16;
    private const double HalfwayShare = 0.35;

    public static double Choose(ReadOnlySpan<float> low, double frameRate, double slow)
    {
        var period = 60 * frameRate / slow;
        var window = (int)(WindowSeconds * frameRate);
        var ratios = new List<double>();
        for (var from = 0; from + window / 2 <= low.Length; from += window)
            if (Ratio(low, from, Math.Min(low.Length, from + window), period) is { } r) ratios.Add(r);
        if (ratios.Count == 0) return slow;
        return ratios.Average() >= HalfwayShare ? slow * 2 : slow;
    }

    private static double? Ratio(ReadOnlySpan<float> low, int from, int to, double period)
    {
        var folded = new double[Bins];
        for (var t = from; t < to; t++)
        {
            var phase = (t - from) / period;
            folded[(int)((phase - Math.Floor(phase)) * Bins) % Bins] += low[t];
        }
        var peak = Enumerable.Range(0, Bins).Select(b => Around(folded, b)).ToArray();
        var beat = Array.IndexOf(peak, peak.Max());
        return peak[beat] > 0 ? peak[(beat + Bins / 2) % Bins] / peak[beat] : null;
    }

    private static double Around(double[] folded, int b) =>
        Math.Max(folded[b], Math.Max(folded[(b + 1) % Bins], folded[(b + Bins - 1) % Bins]));
}
