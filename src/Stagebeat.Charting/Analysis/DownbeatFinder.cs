namespace Stagebeat.Charting.Analysis;

/// <summary>
/// The first beat of each bar of four, where the low drums say so: the beats of one of the four places in the
/// bar must hit clearly harder (by a fifth) than those of the others; otherwise the stretch has no downbeats.
/// </summary>
internal static class DownbeatFinder
{
    private const double Clearly = 1.2;

    public static IEnumerable<double> Find(TempoStretch stretch, FrameFeatures f)
    {
        if (!stretch.Steady || stretch.BeatCount < 8) return [];
        var sums = new double[4];
        for (var k = 0; k < stretch.BeatCount; k++) sums[k % 4] += Strength(f, stretch.BeatTime(k));
        var place = Array.IndexOf(sums, sums.Max());
        var others = (sums.Sum() - sums[place]) / 3;
        if (!(sums[place] > Clearly * others)) return [];
        return Enumerable.Range(0, stretch.BeatCount).Where(k => k % 4 == place).Select(stretch.BeatTime);
    }

    private static float Strength(FrameFeatures f, double seconds)
    {
        var t = f.Frame(seconds);
        return Math.Max(f.LowFlux.At(t - 1), Math.Max(f.LowFlux.At(t), f.LowFlux.At(t + 1)));
    }
}
