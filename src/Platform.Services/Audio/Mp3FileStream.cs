using NLayer;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>
/// An MP3 file decoded as it plays, with the encoder's delay and padding taken off (from its LAME header) so that its
/// first frame is the first frame of the sound that was encoded; a seek lands on the exact frame. The decoder itself
/// drops the header's frame, the encoder's delay and the padding, but not its own delay, which is dropped here.
/// </summary>
internal sealed class Mp3FileStream : ISampleStream
{
    private readonly MpegFile mpeg;
    private readonly long lead;
    private readonly FrameSkip skip;
    private float[] buffer = [];

    public Mp3FileStream(Stream file, Mp3Gapless gaps)
    {
        mpeg = new MpegFile(file);
        Channels = mpeg.Channels;
        SampleRate = mpeg.SampleRate;
        skip = new FrameSkip(Channels);
        lead = gaps.Frames > 0 ? Mp3Gapless.DecoderDelay : 0;
        // The header's count is exact; the decoder's own length is an estimate from the file's size.
        Frames = gaps.Frames > 0 ? Math.Max(0, gaps.Frames * gaps.SamplesPerFrame - gaps.Delay - gaps.Padding) : mpeg.Length / (sizeof(float) * Channels);
        Seek(0);
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public long Frames { get; }

    public int Read(Span<float> samples)
    {
        if (!skip.Skip((into, count) => mpeg.ReadSamples(into, 0, count))) return 0;
        var wanted = (int)Math.Min(samples.Length / Channels, Frames - (skip.Position - lead)) * Channels;
        if (wanted <= 0) return 0;
        if (buffer.Length < wanted) buffer = new float[wanted];
        var got = mpeg.ReadSamples(buffer, 0, wanted) / Channels * Channels;
        buffer.AsSpan(0, got).CopyTo(samples);
        skip.Read(got / Channels);
        return got;
    }

    public void Seek(long frame)
    {
        if (skip.SeekTo(lead + Math.Clamp(frame, 0, Frames))) mpeg.Position = 0;
    }

    public void Dispose() => mpeg.Dispose();
}
