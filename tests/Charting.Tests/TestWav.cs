/*
 * Turns float samples into a little-endian WAV file on disk. The overload that takes a source
 * drains it into memory block by block and passes the samples to the array overload, which encodes
 * them at the asked width and writes a 44-byte header followed by the data, once per repeat. The
 * source is read from where it stands and is left at its end, undisposed.
 */
using System.Buffers.Binary;
using Stagebeat.Charting.Audio;

namespace Stagebeat.Charting.Tests;

/// <summary>Writes samples as a WAV file of 8, 16, 24 or 32-bit PCM or 32-bit float (or another format tag), repeated if asked.</summary>
public static class TestWav
{
    public static void Write(string path, IAudioSource source, int bits = 16, bool isFloat = false)
    {
        var samples = new List<float>();
        // Holds 4096 frames. Read counts frames, not floats, so 10 frames of stereo mean taking 20
        // floats from the block.
        var block = new float[4096 * source.Channels];
        int read;
        while ((read = source.Read(block)) > 0) samples.AddRange(block.Take(read * source.Channels));
        Write(path, [.. samples], source.SampleRate, source.Channels, bits, isFloat);
    }

    public static void Write(string path, float[] samples, int rate, int channels = 1, int bits = 16, bool isFloat = false, int repeats = 1, int? formatTag = null)
    {
        var bytes = bits / 8;
        var data = new byte[samples.Length * bytes];
        for (var i = 0; i < samples.Length; i++)
        {
            // A float sample fills four bytes, so isFloat needs bits to be 32.
            var at = data.AsSpan(i * bytes);
            if (isFloat) BinaryPrimitives.WriteSingleLittleEndian(at, samples[i]);
            else if (bits == 8) at[0] = (byte)(128 + Math.Round(samples[i] * 127));
            else if (bits == 32) BinaryPrimitives.WriteInt32LittleEndian(at, (int)Math.Round(Math.Clamp(samples[i], -1, 1) * int.MaxValue));
            else if (bits == 16) BinaryPrimitives.WriteInt16LittleEndian(at, (short)Math.Round(Math.Clamp(samples[i], -1, 1) * 32767));
            else
            {
                // Full scale is 8388607; the low three bytes of the int are stored lowest first,
                // so -1 becomes 01 00 80.
                var v = (int)Math.Round(Math.Clamp(samples[i], -1, 1) * 8388607);
                (at[0], at[1], at[2]) = ((byte)v, (byte)(v >> 8), (byte)(v >> 16));
            }
        }
        using var file = File.Create(path);
        Span<byte> h = stackalloc byte[44];
        "RIFF"u8.CopyTo(h);
        // The sum is done in long and capped, so many repeats cannot overflow it. The 36 is the
        // header without its first 8 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], (int)Math.Min(int.MaxValue, 36 + (long)data.Length * repeats));
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        // A given formatTag changes only this header field, not how the samples were encoded.
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], (short)(formatTag ?? (isFloat ? 3 : 1)));
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * channels * bytes);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * bytes));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], (short)bits);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], (int)Math.Min(int.MaxValue, (long)data.Length * repeats));
        file.Write(h);
        for (var r = 0; r < repeats; r++) file.Write(data);
    }
}
