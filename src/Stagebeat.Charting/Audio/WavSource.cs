/*
 * Decodes the samples of a WAV stream into interleaved floats, a block per call. The constructor
 * checks the file header and lets WavFormat.Read move the stream to the first sample; from there
 * Read takes whole frames in order, counts down bytesLeft and passes the raw bytes to Decode. The
 * position only moves forward, so an instance serves one pass.
 */
using System.Buffers.Binary;

namespace Stagebeat.Charting.Audio;

/// <summary>A WAV stream (PCM of 8, 16, 24 or 32 bits, 32-bit float; any channel count) read block by block.</summary>
public sealed class WavSource : IAudioSource
{
    private readonly Stream stream;
    private readonly int bytesPerSample;
    private readonly bool isFloat;
    private long bytesLeft;
    /// <summary>
    /// Grows to the largest block asked for and is reused between calls.
    /// </summary>
    private byte[] buffer = [];

    /// <summary>
    /// When this throws, the stream is left open for the caller to close, as AudioFiles.Open does.
    /// </summary>
    public WavSource(Stream stream)
    {
        this.stream = stream;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("it is not a WAV file");
        var format = WavFormat.Read(stream);
        (SampleRate, Channels, bytesPerSample, isFloat) = (format.SampleRate, format.Channels, format.BitsPerSample / 8, format.IsFloat);
        bytesLeft = format.DataBytes;
        // A cut file may declare more data than it has; the smaller figure keeps LengthFrames
        // honest.
        if (stream.CanSeek) bytesLeft = Math.Min(bytesLeft, stream.Length - stream.Position);
        LengthFrames = bytesLeft / (bytesPerSample * Channels);
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public long? LengthFrames { get; }

    public int Read(Span<float> interleaved)
    {
        var frameBytes = bytesPerSample * Channels;
        // A span with room for less than one frame also gives 0, which callers take as the end.
        var frames = (int)Math.Min(interleaved.Length / Channels, bytesLeft / frameBytes);
        if (frames <= 0) return 0;
        var want = frames * frameBytes;
        if (buffer.Length < want) buffer = new byte[want];
        var got = stream.ReadAtLeast(buffer.AsSpan(0, want), want, throwOnEndOfStream: false);
        frames = got / frameBytes;
        // A read without one whole frame ends the stream for good, and later calls return 0 at
        // once.
        bytesLeft = frames == 0 ? 0 : bytesLeft - frames * frameBytes;
        Decode(buffer.AsSpan(0, frames * frameBytes), interleaved[..(frames * Channels)]);
        return frames;
    }

    private void Decode(ReadOnlySpan<byte> bytes, Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var b = bytes.Slice(i * bytesPerSample, bytesPerSample);
            // Eight-bit samples are unsigned around 128, so 0 gives -1. The 24-bit case fills the
            // top three bytes of an int, and the shift back down carries the sign: FF FF FF
            // becomes -1, not 16777215.
            samples[i] = (bytesPerSample, isFloat) switch
            {
                (1, false) => (b[0] - 128) / 128f,
                (2, false) => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                (3, false) => ((b[0] << 8 | b[1] << 16 | b[2] << 24) >> 8) / 8388608f,
                (4, false) => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
                _ => Finite(BinaryPrimitives.ReadSingleLittleEndian(b)),
            };
        }
    }

    // A float file may hold anything; what is not a number is heard as nothing.
    private static float Finite(float f) => float.IsFinite(f) ? Math.Clamp(f, -1f, 1f) : 0f;

    public void Dispose() => stream.Dispose();
}
