using NLayer;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>
/// An MP3 file decoded as it plays, with the encoder's delay and padding taken off (from its LAME header) so that its
/// first frame is the first frame of the sound that was encoded.
/// </summary>
internal sealed class Mp3FileStream : ISampleStream
{
    private readonly MpegFile mpeg;
    private readonly long lead;
    private float[] buffer = [];
    private long frame;

    public Mp3FileStream(Stream file, Mp3Gapless gaps)
    {
        mpeg = new MpegFile(file);
        Channels = mpeg.Channels;
        SampleRate = mpeg.SampleRate;
        lead = gaps.Frames > 0 ? gaps.Delay + Mp3Gapless.DecoderDelay + DecodedInfoFrame(gaps) : 0;
        // The header's count is exact; the decoder's own length is an estimate from the file's size.
        Frames = gaps.Frames > 0 ? Math.Max(0, gaps.Frames * gaps.SamplesPerFrame - gaps.Delay - gaps.Padding) : mpeg.Length / (sizeof(float) * Channels);
        Seek(0);
    }

    // The decoder plays the header's own frame as silence before the sound.
    private static int DecodedInfoFrame(Mp3Gapless gaps) => gaps.SamplesPerFrame;

    public int SampleRate { get; }
    public int Channels { get; }
    public long Frames { get; }

    public int Read(Span<float> samples)
    {
        var wanted = (int)Math.Min(samples.Length / Channels, Frames - frame) * Channels;
        if (wanted <= 0) return 0;
        if (buffer.Length < wanted) buffer = new float[wanted];
        var got = mpeg.ReadSamples(buffer, 0, wanted) / Channels * Channels;
        buffer.AsSpan(0, got).CopyTo(samples);
        frame += got / Channels;
        return got;
    }

    public void Seek(long target)
    {
        frame = Math.Clamp(target, 0, Frames);
        mpeg.Position = (lead + frame) * Channels * sizeof(float);
    }

    public void Dispose() => mpeg.Dispose();
}
