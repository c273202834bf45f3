namespace Stagebeat.Charting.Analysis;

/// <summary>
/// Onsets are the peaks of the onset strength that stand above its moving median by a margin, at most one in any 30 ms
/// (the stronger kept). Each is placed between frames by a parabola through its peak. The flux's own delay is
/// taken out by stamping each frame with the time of its centre (the first frame is centred on the first sample):
/// the peak then lies within 2 ms of the sound's start (measured: 1.2 ms early on the test tracks' drums and
/// plucked tones, 1–2 ms late on the game's synthesized songs), so no further shift is made. The onset strength is
/// the flux over all bands or, where it rises more, the flux over the high bands alone: a soft hat whose noise is
/// rolled off at the top barely moves the mean over all bands, but stands out clearly among the bands it fills.
/// </summary>
public static class OnsetPicker
{
    public const double MinGapSeconds = 0.030;

    private const double MedianHalfSeconds = 0.12;
    private const float MinRise = 1.5f;
    private const float RelativeRise = 0.6f;

    public static List<(double Frame, float Strength)> Peaks(FrameFeatures features)
    {
        var flux = Strength(features);
        var median = MovingMedian.Of(flux, (int)Math.Round(MedianHalfSeconds * features.FrameRate));
        var gap = MinGapSeconds * features.FrameRate;
        var peaks = new List<(double Frame, float Strength)>();
        for (var t = 0; t + 1 < flux.Length; t++)
        {
            var rise = flux[t] - median[t];
            var before = t > 0 ? flux[t - 1] : 0f;
            if (rise < MinRise + RelativeRise * median[t] || flux[t] < before || flux[t] <= flux[t + 1]) continue;
            var at = Math.Max(0, t + Vertex(before, flux[t], flux[t + 1]));
            if (peaks.Count > 0 && at - peaks[^1].Frame < gap)
            {
                if (rise > peaks[^1].Strength) peaks[^1] = (at, rise);
                continue;
            }
            peaks.Add((at, rise));
        }
        return peaks;
    }

    private static float[] Strength(FrameFeatures features)
    {
        var all = features.Flux.AsSpan();
        var high = features.HighFlux.AsSpan();
        var strength = new float[all.Length];
        for (var t = 0; t < strength.Length; t++) strength[t] = Math.Max(all[t], high[t]);
        return strength;
    }

    private static double Vertex(float a, float b, float c)
    {
        var denominator = a - 2 * b + c;
        return denominator < 0 ? Math.Clamp(0.5 * (a - c) / denominator, -0.5, 0.5) : 0;
    }
}
