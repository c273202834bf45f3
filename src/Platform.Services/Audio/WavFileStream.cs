/*
 * Walks a RIFF file's chunks up to the sound data, then reads and converts that data piece by
 * piece. Open checks the format and builds the stream, and Read and Seek work from the start of
 * the data. The frame counter and the file's position must move together, because Read goes on
 * from wherever the file stands.
 */
using System.Buffers.Binary;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Services.Audio;

/// <summary>A WAV file read from disk as it plays: PCM of 16 or 24 bits, or 32-bit float, any rate and channel count.</summary>
internal sealed class WavFileStream : ISampleStream
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    private readonly Stream file;
    private readonly long dataStart;
    private readonly int bytesPerSample;
    private readonly bool isFloat;
    private byte[] buffer = [];
    private long frame;

    private WavFileStream(Stream file, int rate, int channels, int bits, bool isFloat, long dataStart, long dataBytes)
    {
        this.file = file;
        SampleRate = rate;
        Channels = channels;
        bytesPerSample = bits / 8;
        this.isFloat = isFloat;
        this.dataStart = dataStart;
        // Whole frames only: 16-bit stereo takes 4 bytes a frame, so 10 bytes of data make 2
        // frames.
        Frames = dataBytes / (bytesPerSample * channels);
        file.Position = dataStart;
    }

    public int SampleRate { get; }
    public int Channels { get; }
    public long Frames { get; }

    /// <summary>Opens the WAV in <paramref name="file"/> (owned from now on); throws <see cref="InvalidDataException"/> with the reason.</summary>
    public static WavFileStream Open(Stream file)
    {
        Span<byte> head = stackalloc byte[12];
        if (file.ReadAtLeast(head, 12, false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        (int Tag, int Channels, int Rate, int Bits)? format = null;
        Span<byte> chunk = stackalloc byte[8];
        // With false, a read cut short by the file's end returns fewer bytes instead of throwing,
        // which ends the walk.
        while (file.ReadAtLeast(chunk, 8, false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var body = file.Position;
            if (chunk[..4].SequenceEqual("fmt "u8)) format = ReadFormat(file, size);
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (format is not { } f) throw new InvalidDataException("data before format");
                // A stream written live may give 0 or all ones for its data size: take what the file holds.
                var bytes = Math.Min(size is 0 or uint.MaxValue ? long.MaxValue : size, file.Length - body);
                return new WavFileStream(file, f.Rate, f.Channels, f.Bits, f.Tag == FormatFloat, body, bytes);
            }
            // Chunks start on even offsets, so an odd size has a pad byte after it that the size
            // leaves out: size 5 moves on by 6. Counting from body also passes over what
            // ReadFormat left unread.
            file.Position = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static (int, int, int, int) ReadFormat(Stream file, uint size)
    {
        if (size < 16) throw new InvalidDataException("format chunk too short");
        // At most 40 bytes are taken, which covers each field read below, so a huge size in the
        // header allocates nothing large.
        var fmt = new byte[Math.Min(size, 40)];
        file.ReadExactly(fmt);
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        // The extensible form keeps the real tag in the first two bytes of its sub-format, at
        // offset 24, hence the 26 bytes needed. In a shorter chunk the tag stays as it is and is
        // refused below.
        if (tag == FormatExtensible && fmt.Length >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24));
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(fmt.AsSpan(4));
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
        var usable = (tag == FormatPcm && bits is 16 or 24) || (tag == FormatFloat && bits == 32);
        if (!usable) throw new InvalidDataException(tag == FormatPcm ? bits + "-bit PCM is not supported (16 or 24 bits, or 32-bit float)" : "only PCM and float WAV are supported");
        // Zero channels would make the frame size 0, by which the constructor divides.
        if (channels is < 1 or > 8 || rate is < 8000 or > 384000) throw new InvalidDataException("bad channel count or sample rate");
        return (tag, channels, rate, bits);
    }

    public int Read(Span<float> samples)
    {
        // The frames left also bound the read, so chunks that follow the data are not played as
        // sound.
        var frames = (int)Math.Min(samples.Length / Channels, Frames - frame);
        if (frames <= 0) return 0;
        var bytes = frames * Channels * bytesPerSample;
        if (buffer.Length < bytes) buffer = new byte[bytes];
        var got = file.ReadAtLeast(buffer.AsSpan(0, bytes), bytes, false) / (Channels * bytesPerSample);
        var count = got * Channels;
        for (var i = 0; i < count; i++) samples[i] = Sample(buffer.AsSpan(i * bytesPerSample));
        frame += got;
        return count;
    }

    /// <summary>
    /// Integers are scaled to between -1 and just under 1; floats pass unscaled. The three bytes of
    /// a 24-bit sample fill the top of an int so that its sign bit lands in place: 00 00 80 gives
    /// -2147483648, thus -1.
    /// </summary>
    private float Sample(ReadOnlySpan<byte> b) => bytesPerSample switch
    {
        2 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
        3 => ((b[0] << 8) | (b[1] << 16) | (b[2] << 24)) / 2147483648f,
        _ => isFloat ? BinaryPrimitives.ReadSingleLittleEndian(b) : 0f,
    };

    public void Seek(long target)
    {
        // A target past the end stops at Frames, where the next Read returns 0.
        frame = Math.Clamp(target, 0, Frames);
        file.Position = dataStart + frame * Channels * bytesPerSample;
    }

    public void Dispose() => file.Dispose();
}
