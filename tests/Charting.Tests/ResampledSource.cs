/*
 * Presents another source as mono at a chosen rate. The constructor reads the inner source to its
 * end, and Read then interpolates from that copy, moving forward only. Disposing this also
 * disposes the inner source.
 */
using Stagebeat.Charting.Audio;

namespace Stagebeat.Charting.Tests;

/// <summary>A source read at another sample rate, mixed to mono, by linear interpolation (enough to test rates).</summary>
public sealed class ResampledSource(IAudioSource source, int rate) : IAudioSource
{
    private readonly float[] all = ReadAll(source);
    private long position;

    public int SampleRate => rate;
    public int Channels => 1;
    public long? LengthFrames => (long)(all.Length * (double)rate / source.SampleRate);

    public int Read(Span<float> interleaved)
    {
        var count = (int)Math.Min(interleaved.Length, LengthFrames!.Value - position);
        for (var i = 0; i < count; i++, position++)
        {
            // Going from 44100 to 48000 Hz, output frame 1 falls at 0.91875, so it is mostly input
            // sample 1 with a little of sample 0.
            var at = position * (double)source.SampleRate / rate;
            var k = (int)at;
            // At the very end there is no following sample, so the last one is held.
            var next = Math.Min(k + 1, all.Length - 1);
            interleaved[i] = (float)(all[k] + (all[next] - all[k]) * (at - k));
        }
        return count;
    }

    private static float[] ReadAll(IAudioSource source)
    {
        var mono = new List<float>();
        // Read counts frames, not floats, so the block holds 4096 frames and is indexed by frame
        // times channels.
        var block = new float[4096 * source.Channels];
        int read;
        while ((read = source.Read(block)) > 0)
            for (var i = 0; i < read; i++)
                mono.Add(Enumerable.Range(0, source.Channels).Sum(c => block[i * source.Channels + c]) / source.Channels);
        return [.. mono];
    }

    public void Dispose() => source.Dispose();
}
