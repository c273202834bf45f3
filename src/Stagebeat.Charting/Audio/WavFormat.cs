/*
 * Reads the chunks of a WAV stream up to its samples and checks that the format is one WavSource
 * can decode. Read loops over the chunk headers, passing the format chunk to Parse and stepping
 * over others with Skip, and stops at the first data chunk. The stream must stand just past the
 * 12-byte file header, and the format must come before the data.
 */
using System.Buffers.Binary;

namespace Stagebeat.Charting.Audio;

/// <summary>The format chunk of a WAV file and where its data starts, found by walking the chunks.</summary>
internal readonly record struct WavFormat(int SampleRate, int Channels, int BitsPerSample, bool IsFloat, long DataBytes)
{
    private const int Pcm = 1;
    private const int IeeeFloat = 3;
    private const int Extensible = 0xFFFE;

    /// <summary>Reads chunks from just after "WAVE" up to the data chunk's body; the stream is left there.</summary>
    public static WavFormat Read(Stream stream)
    {
        WavFormat? format = null;
        Span<byte> header = stackalloc byte[8];
        while (stream.ReadAtLeast(header, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            // The size is the one the header declares and may exceed what the stream holds;
            // WavSource limits it where it can seek.
            if (header[..4].SequenceEqual("data"u8))
                return (format ?? throw new InvalidDataException("its data comes before its format")) with { DataBytes = size };
            // Chunks are padded to an even length, so a size of 5 moves on 6 bytes; without the
            // pad byte every later header would be misread.
            if (header[..4].SequenceEqual("fmt "u8)) format = Parse(stream, size);
            else Skip(stream, size + (size & 1));
        }
        throw new InvalidDataException("it has no audio data");
    }

    private static WavFormat Parse(Stream stream, uint size)
    {
        // Checked before the allocation below, since the size comes from the file; 16 bytes are
        // the least that hold the fields up to the bit depth.
        if (size is < 16 or > 1024) throw new InvalidDataException("its format chunk is broken");
        var chunk = new byte[size + (size & 1)];
        if (stream.ReadAtLeast(chunk, chunk.Length, throwOnEndOfStream: false) < chunk.Length)
            throw new InvalidDataException("it ends inside its format chunk");
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk.AsSpan(2));
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk.AsSpan(4));
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk.AsSpan(14));
        // The extensible form names the real format in the first two bytes of its sub-format.
        if (tag == Extensible && size >= 26) tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk.AsSpan(24));
        // Only whole-byte depths pass, so BitsPerSample / 8 is exact and matches a case in
        // WavSource.Decode.
        var known = (tag, bits) is (Pcm, 8) or (Pcm, 16) or (Pcm, 24) or (Pcm, 32) or (IeeeFloat, 32);
        if (!known) throw new InvalidDataException($"its WAV encoding (format {tag}, {bits} bit) is not read: use PCM of 8, 16, 24 or 32 bits, or 32-bit float");
        // At least one channel is needed, as WavSource divides by the channel count.
        if (channels is < 1 or > 16) throw new InvalidDataException($"it has {channels} channels");
        if (rate is < 8000 or > 384000) throw new InvalidDataException($"its sample rate of {rate} Hz is not usable");
        return new WavFormat(rate, channels, bits, tag == IeeeFloat, 0);
    }

    private static void Skip(Stream stream, long bytes)
    {
        if (stream.CanSeek)
        {
            stream.Seek(bytes, SeekOrigin.Current);
            return;
        }
        // A stream that cannot seek is read and thrown away: 5000 bytes take a read of up to 4096
        // and then the rest. A read of 0 ends the loop at the stream's end.
        var scratch = new byte[4096];
        while (bytes > 0 && stream.Read(scratch, 0, (int)Math.Min(bytes, scratch.Length)) is var n and > 0) bytes -= n;
    }
}
