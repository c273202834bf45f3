namespace Stagebeat.Charting.Audio;

/// <summary>Reads through another source and tells how far it has got, as a share of its length (0 to 1), at most every 1 %;
/// the source read through stays its opener's to close.</summary>
internal sealed class ProgressSource(IAudioSource inner, Action<double> progress) : IAudioSource
{
    private long read;
    private double told = -1;

    public int SampleRate => inner.SampleRate;
    public int Channels => inner.Channels;
    public long? LengthFrames => inner.LengthFrames;

    public int Read(Span<float> interleaved)
    {
        var frames = inner.Read(interleaved);
        read += frames;
        if (inner.LengthFrames is > 0 and var length)
        {
            var share = Math.Min(1, read / (double)length);
            if (share - told >= 0.01 || (frames == 0 && share > told))
            {
                told = share;
                progress(share);
            }
        }
        return frames;
    }

    // The source read through belongs to whoever opened it.
    public void Dispose()
    {
    }
}
