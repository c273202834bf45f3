namespace Stagebeat.Charting.Analysis;

/// <summary>FFT bins grouped into bands a quarter of an octave wide (at least one bin each), from 30 Hz to 16 kHz.</summary>
internal sealed class BandLayout
{
    private const double LowestHz = 30;
    private const double HighestHz = 16000;
    private const double LowBandsBelowHz = 250;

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
    }

    /// <summary>Band b covers bins Starts[b] up to Starts[b + 1].</summary>
    public int[] Starts { get; }

    public int Count => Starts.Length - 1;

    /// <summary>The first bands, those below the hats and cymbals.</summary>
    public int LowCount { get; }
}
