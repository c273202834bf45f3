/*
 * Adds two streams sample by sample. Each read and seek goes to both of them, and when one is over
 * the other plays on alone. The instance owns both streams and disposes of them with itself.
 */
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>Two streams of one rate and channel count played together (an instrumental and its voices), as long as the longer.</summary>
public sealed class MixedStream : ISampleStream
{
    private readonly ISampleStream first;
    private readonly ISampleStream second;
    private float[] other = [];

    public MixedStream(ISampleStream first, ISampleStream second)
    {
        if (first.SampleRate != second.SampleRate || first.Channels != second.Channels)
            throw new SongFileException("the two audio files differ in sample rate or channels, so they cannot be played together");
        this.first = first;
        this.second = second;
    }

    public int SampleRate => first.SampleRate;
    public int Channels => first.Channels;
    public long Frames => Math.Max(first.Frames, second.Frames);

    public int Read(Span<float> samples)
    {
        var a = first.Read(samples);
        if (other.Length < samples.Length) other = new float[samples.Length];
        // The second stream is asked for only as many values as the first gave, so a short read of
        // the first does not put them out of step. Once the first gives 0, the second may fill the
        // whole request.
        var b = second.Read(other.AsSpan(0, a > 0 ? a : samples.Length));
        // Reached only with a at 0: the caller's old values must go before the second stream is
        // added to them.
        if (a < b) samples[a..b].Clear();
        for (var i = 0; i < b; i++) samples[i] = Math.Clamp(samples[i] + other[i], -1f, 1f);
        return Math.Max(a, b);
    }

    public void Seek(long frame)
    {
        first.Seek(frame);
        second.Seek(frame);
    }

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }
}
