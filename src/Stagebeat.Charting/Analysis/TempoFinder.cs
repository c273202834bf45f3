namespace Stagebeat.Charting.Analysis;

/// <summary>
/// The tempo from the autocorrelation of the onset signal: first over the whole file (windows summed), its
/// octave chosen as the kick and snare mark it and reported between 70 and 180 bpm; then window by window
/// near that tempo, so that a tempo that changes is followed.
/// </summary>
internal static class TempoFinder
{
    public const double ReportedSlowest = 70;
    public const double ReportedFastest = 180;
    private const double WindowSeconds = 8;
    private const double StepSeconds = 2;
    private const double LocalRange = 1.2;

    // A tempo measured a hair outside the range still has its other octave inside it.
    private const double Margin = 1.02;

    /// <summary>The file's main tempo in 70–180 bpm, or null when the onsets keep none.</summary>
    public static double? Main(ReadOnlySpan<float> onsets, ReadOnlySpan<float> lowOnsets, double frameRate)
    {
        var all = Summed(onsets, frameRate);
        // A mild preference for the middle tempos: a beat too fast or too slow to tap is rarely the beat.
        var found = all.BestBpm(Autocorrelation.SlowestBpm, Autocorrelation.FastestBpm,
            bpm => Math.Exp(-0.5 * Math.Pow(Math.Log2(bpm / 120) / 1.2, 2)));
        if (found is not { } bpm) return null;
        while (bpm < ReportedSlowest / Margin) bpm *= 2;
        while (bpm > ReportedFastest * Margin) bpm /= 2;
        var (slow, fast) = bpm * 2 <= ReportedFastest * Margin ? (bpm, bpm * 2) : (bpm / 2, bpm);
        if (slow < ReportedSlowest / Margin) return bpm;
        return OctaveChooser.Choose(lowOnsets, frameRate, slow);
    }

    private static Autocorrelation Summed(ReadOnlySpan<float> signal, double frameRate)
    {
        var acf = new Autocorrelation(frameRate);
        var window = (int)(WindowSeconds * frameRate);
        var step = (int)(StepSeconds * frameRate * 2);
        for (var from = 0; from < signal.Length; from += step)
            acf.Add(signal, from, Math.Min(signal.Length, from + window));
        return acf;
    }

    /// <summary>The tempo near <paramref name="main"/> of each window (centre s, bpm), NaN where none is found.</summary>
    public static List<(double Centre, double Bpm)> Local(ReadOnlySpan<float> onsets, double frameRate, double main)
    {
        var acf = new Autocorrelation(frameRate);
        var window = (int)(WindowSeconds * frameRate);
        var step = (int)(StepSeconds * frameRate);
        var result = new List<(double, double)>();
        for (var from = 0; from < Math.Max(1, onsets.Length - window / 2); from += step)
        {
            var to = Math.Min(onsets.Length, from + window);
            acf.Clear();
            acf.Add(onsets, from, to);
            var bpm = acf.BestBpm(main / LocalRange, main * LocalRange, _ => 1) ?? double.NaN;
            result.Add(((from + to) / 2.0 / frameRate, bpm));
        }
        return result;
    }
}
