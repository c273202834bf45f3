namespace Stagebeat.Charting.Analysis;

/// <summary>
/// FFT bins grouped into bands a quarter of an octave wide (at least one bin each), from 30 Hz to 16 kHz, with
/// the low group (kick, snare body, bass) and the high group (hats, cymbals) marked.
/// </summary>
internal sealed class BandLayout
{
    private const double LowestHz = 30;
    private const double HighestHz = 16000;
    private const double LowBandsBelowHz = 250;
    private const double HighBandsFromHz = 4000;

    // Fewer bands than this above 4 kHz (audio sampled below about 11 kHz) make no high group: one band's rise is noise.
    private const int MinHighBands = 3;

    public BandLayout(int fftSize, int sampleRate)
    {
        var binHz = (double)sampleRate / fftSize;
        var top = Math.Min(fftSize / 2, (int)(Math.Min(HighestHz, sampleRate / 2.0) / binHz));
        var starts = new List<int>();
        var bin = Math.Max(1, (int)(LowestHz / binHz));
        while (bin < top)
        {
            starts.Add(bin);
            var next = (int)Math.Ceiling(bin * binHz * Math.Pow(2, 0.25) / binHz);
            bin = Math.Max(bin + 1, next);
        }
        starts.Add(top);
        Starts = [.. starts];
        LowCount = Math.Max(1, starts.Count(b => b * binHz < LowBandsBelowHz) - 1);
        var high = starts.Count(b => b * binHz < HighBandsFromHz);
        HighFrom = Count - high >= MinHighBands ? high : Count;
    }

    /// <summary>Band b covers bins Starts[b] up to Starts[b + 1].</summary>
    public int[] Starts { get; }

    public int Count => Starts.Length - 1;

    /// <summary>The first bands, those below the hats and cymbals.</summary>
    public int LowCount { get; }

    /// <summary>The first of the bands from 4 kHz up, where hats and cymbals stand out; <see cref="Count"/> when there are too few.</summary>
    public int HighFrom { get; }
}
