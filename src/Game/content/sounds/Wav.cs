/*
 * Converts between interleaved 16-bit samples and RIFF/WAVE bytes. Writing lays down a fixed
 * 44-byte header and then the samples; a caller that streams more samples afterwards calls
 * SetDataLength to correct the two sizes in that header. Both ways of reading load the whole
 * content into memory and hand it to Parse, which walks the chunks, takes the layout from Format
 * and the audio from Samples. Malformed content surfaces as InvalidDataException, which TryRead
 * turns into a false result with a message.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Sounds;

/// <summary>Reads and writes 16-bit PCM WAV files, mono or stereo.</summary>
public static class Wav
{
    private const int HeaderBytes = 44;

    /// <summary>Writes a canonical 44-byte-header WAV.</summary>
    public static void Write(Stream stream, int sampleRate, int channels, ReadOnlySpan<short> samples)
    {
        var dataBytes = samples.Length * 2;
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own first 8 bytes, so it is the other 36 header bytes plus
        // the data: 100 samples give 200 data bytes and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        stream.Write(header);
        // On a little-endian machine the samples already lie in memory in file order, so they go
        // out as one block.
        if (BitConverter.IsLittleEndian) stream.Write(MemoryMarshal.AsBytes(samples));
        else foreach (var s in samples) stream.Write([(byte)s, (byte)(s >> 8)]);
    }

    /// <summary>Sets the sizes in the header that <see cref="Write"/> put at the start of <paramref name="stream"/>, for samples written after it.</summary>
    public static void SetDataLength(Stream stream, long dataBytes)
    {
        // The stream must be seekable with the header at position 0. The position is put back at
        // the end so that writing can go on.
        var end = stream.Position;
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)Math.Min(36 + dataBytes, uint.MaxValue));
        stream.Position = 4;
        stream.Write(size);
        // Capped 36 lower than the RIFF size, so the two fields still agree once the length
        // outgrows 32 bits.
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)Math.Min(dataBytes, uint.MaxValue - 36));
        stream.Position = 40;
        stream.Write(size);
        stream.Position = end;
    }

    /// <summary>Reads a 16-bit PCM WAV, mono or stereo; anything else throws <see cref="InvalidDataException"/>.</summary>
    public static WavData Read(Stream stream)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        // GetBuffer avoids a copy, but the array can be longer than what was written, hence the
        // cut to Length.
        return Parse(memory.GetBuffer().AsSpan(0, (int)memory.Length));
    }

    /// <summary>Reads a WAV file of at most <paramref name="cap"/> bytes; on failure gives the reason instead.</summary>
    public static bool TryRead(string path, long cap, out WavData? data, out string error)
    {
        data = null;
        var content = SafeFile.Read(path, cap);
        error = content.Fault;
        if (content.Bytes is not { } bytes) return false;
        try
        {
            data = Parse(bytes);
            return true;
        }
        catch (InvalidDataException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static WavData Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        // Zero channels means no format chunk has been seen, since Format returns only 1 or 2.
        int channels = 0, sampleRate = 0;
        var position = 12;
        while (position + 8 <= bytes.Length)
        {
            var id = bytes.Slice(position, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(position + 4)..]);
            var body = position + 8;
            // In long: a size near 2^31 would wrap around in int and pass the test.
            if (size < 0 || (long)body + size > bytes.Length) throw new InvalidDataException("chunk runs past the end of the file");
            if (id.SequenceEqual("fmt "u8)) (channels, sampleRate) = Format(bytes.Slice(body, size));
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("data before format");
                return new WavData(sampleRate, channels, Samples(bytes.Slice(body, size), channels));
            }
            // Chunks start on even offsets, so an odd size has a pad byte: a 5-byte body moves on
            // by 6. Unknown chunks are skipped this way.
            position = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static (int Channels, int SampleRate) Format(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16) throw new InvalidDataException("format chunk too short");
        var format = BinaryPrimitives.ReadInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadInt16LittleEndian(chunk[14..]);
        if (format != 1 || bits != 16) throw new InvalidDataException("not 16-bit PCM");
        if (channels is not (1 or 2)) throw new InvalidDataException("not mono or stereo");
        if (sampleRate <= 0) throw new InvalidDataException("bad sample rate");
        return (channels, sampleRate);
    }

    private static short[] Samples(ReadOnlySpan<byte> data, int channels)
    {
        // Rounds down to whole frames: 11 bytes of stereo hold 5 samples, of which 4 are kept.
        var count = data.Length / 2 / channels * channels;
        var samples = new short[count];
        for (var i = 0; i < count; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
        return samples;
    }
}
