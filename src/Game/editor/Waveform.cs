namespace Stagebeat.Game.Editor;

/// <summary>
/// A song's loudness in three bands (low under 250 Hz, mid, high over 2.5 kHz) for each <see cref="BinMs"/> of it, as
/// the editor draws its waveform: built while the song is read once, front to back.
/// </summary>
public sealed class Waveform
{
    public const double BinMs = 10;

    private readonly List<(float Low, float Mid, float High)> bins = [];
    private readonly int sampleRate;
    private readonly int framesPerBin;
    private readonly float lowCoefficient;
    private readonly float highCoefficient;
    private float low, wide, sumLow, sumMid, sumHigh;
    private int inBin;

    public Waveform(int sampleRate)
    {
        this.sampleRate = sampleRate;
        framesPerBin = Math.Max(1, (int)Math.Round(sampleRate * BinMs / 1000));
        lowCoefficient = OnePole(250);
        highCoefficient = OnePole(2500);
    }

    public int Count => bins.Count;

    /// <summary>The loudest bin's value in any band, to scale the drawing by.</summary>
    public float Peak { get; private set; }

    /// <summary>Each band's loudest bin: a band is drawn against its own loudest, so a quiet high band still shows.</summary>
    public (float Low, float Mid, float High) BandPeaks { get; private set; }

    public (float Low, float Mid, float High) this[int bin] => bins[bin];

    /// <summary>Takes <paramref name="frames"/> interleaved frames of <paramref name="channels"/> channels.</summary>
    public void Add(ReadOnlySpan<float> interleaved, int channels)
    {
        for (var i = 0; i + channels <= interleaved.Length; i += channels)
        {
            var x = 0f;
            for (var c = 0; c < channels; c++) x += interleaved[i + c];
            x /= channels;
            low += lowCoefficient * (x - low);
            wide += highCoefficient * (x - wide);
            var (l, m, h) = (low, wide - low, x - wide);
            sumLow += l * l;
            sumMid += m * m;
            sumHigh += h * h;
            if (++inBin == framesPerBin) Close();
        }
    }

    private void Close()
    {
        var bin = (MathF.Sqrt(sumLow / inBin), MathF.Sqrt(sumMid / inBin), MathF.Sqrt(sumHigh / inBin));
        bins.Add(bin);
        Peak = Math.Max(Peak, Math.Max(bin.Item1, Math.Max(bin.Item2, bin.Item3)));
        BandPeaks = (Math.Max(BandPeaks.Low, bin.Item1), Math.Max(BandPeaks.Mid, bin.Item2), Math.Max(BandPeaks.High, bin.Item3));
        sumLow = sumMid = sumHigh = 0;
        inBin = 0;
    }

    private float OnePole(double hz) => (float)(1 - Math.Exp(-2 * Math.PI * hz / sampleRate));
}
