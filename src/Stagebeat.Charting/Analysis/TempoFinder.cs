namespace Stagebeat.Charting.Analysis;

/// <summary>
/// The tempo from the autocorrelation of the onset signal: first the file's main tempo (the one most windows
/// agree on), its octave chosen as the kick and snare mark it and reported between 70 and 180 bpm; then window
/// by window near that tempo, so that a tempo that changes is followed.
/// </summary>
internal static class TempoFinder
{
    public const double ReportedSlowest = 70;
    public const double ReportedFastest = 180;
    private const double WindowSeconds = 8;
    private const double StepSeconds = 2;
    private const double LocalRange = 1.2;
    private const int MetricMultiples = 4;
    private const double VoteWindowSeconds = 12;
    private const double Agree = 0.02;

    // A tempo measured a hair outside the range still has its other octave inside it.
    private const double Margin = 1.02;

    /// <summary>
    /// The file's main tempo in 70–180 bpm, or null when the onsets keep none: the tempo most windows find (each
    /// folded into the range), so that the longer of two tempos is not blurred with the other.
    /// </summary>
    public static double? Main(ReadOnlySpan<float> onsets, ReadOnlySpan<float> lowOnsets, double frameRate)
    {
        var votes = new List<double>();
        var acf = new Autocorrelation(frameRate, MetricMultiples);
        var window = (int)(VoteWindowSeconds * frameRate);
        for (var from = 0; from < Math.Max(1, onsets.Length - window / 2); from += window / 2)
        {
            acf.Clear();
            acf.Add(onsets, from, Math.Min(onsets.Length, from + window));
            // A beat repeats at two, three and four beats too, where a dotted pulse falls between beats at three of its
            // own; and a mild preference for the middle tempos: a beat too fast or too slow to tap is rarely the beat.
            var found = acf.BestBpm(Autocorrelation.SlowestBpm, Autocorrelation.FastestBpm,
                bpm => Metric(acf, acf.Lag(bpm)) * Math.Exp(-0.5 * Math.Pow(Math.Log2(bpm / 120) / 1.2, 2)));
            if (found is { } bpm) votes.Add(Folded(bpm));
        }
        if (votes.Count == 0) return null;
        var main = MostAgreed(votes);
        var (slow, fast) = main * 2 <= ReportedFastest * Margin ? (main, main * 2) : (main / 2, main);
        if (slow < ReportedSlowest / Margin) return main;
        return OctaveChooser.Choose(lowOnsets, frameRate, slow);
    }

    private static double Folded(double bpm)
    {
        while (bpm < ReportedSlowest / Margin) bpm *= 2;
        while (bpm > ReportedFastest * Margin) bpm /= 2;
        return bpm;
    }

    // The median of the largest group of votes within 2 % of one another.
    private static double MostAgreed(List<double> votes)
    {
        var group = votes.Select(v => votes.Where(w => Math.Abs(w - v) <= Agree * v).ToList()).MaxBy(g => g.Count)!;
        group.Sort();
        return group[group.Count / 2];
    }

    // The multiples of a whole lag stray from the peaks by up to half a lag each: each is read at its best nearby.
    private static double Metric(Autocorrelation acf, double lag) =>
        1 + (0.8 * acf.Near(2 * lag, 1) + 0.6 * acf.Near(3 * lag, 1.5) + 0.6 * acf.Near(4 * lag, 2)) / Math.Max(acf.At(lag), 1e-9);

    /// <summary>The tempo near <paramref name="main"/> (and within 70–180) of each window (centre s, bpm), NaN where none is found.</summary>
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
            var bpm = acf.BestBpm(Math.Max(main / LocalRange, ReportedSlowest / Margin), Math.Min(main * LocalRange, ReportedFastest * Margin), _ => 1) ?? double.NaN;
            result.Add(((from + to) / 2.0 / frameRate, bpm));
        }
        return result;
    }
}
