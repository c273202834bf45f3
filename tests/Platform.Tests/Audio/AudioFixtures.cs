using System.Buffers.Binary;
using System.Diagnostics;
using Stagebeat.Platform.Audio;

namespace Stagebeat.Platform.Tests.Audio;

/// <summary>
/// Small songs made for the decoder tests: a WAV written here, and the same sound encoded to OGG and MP3 by sox and
/// lame (installed by .ci/run).
/// </summary>
internal static class AudioFixtures
{
    public const int Rate = 44100;

    /// <summary>Writes a 16-bit WAV of <paramref name="samples"/> (interleaved) and returns its path.</summary>
    public static string Wav(string dir, string name, int channels, float[] samples, int bits = 16)
    {
        var path = Path.Combine(dir, name);
        var bytesPer = bits / 8;
        var data = new byte[samples.Length * bytesPer];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = Math.Clamp(samples[i], -1f, 1f);
            if (bits == 32) BinaryPrimitives.WriteSingleLittleEndian(data.AsSpan(i * 4), s);
            else if (bits == 24)
            {
                var v = (int)Math.Round(s * 8388607);
                data[i * 3] = (byte)v;
                data[i * 3 + 1] = (byte)(v >> 8);
                data[i * 3 + 2] = (byte)(v >> 16);
            }
            else BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), (short)Math.Round(s * 32767));
        }
        using var f = File.Create(path);
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), (short)(bits == 32 ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), Rate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), Rate * channels * bytesPer);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(channels * bytesPer));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), (short)bits);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), data.Length);
        f.Write(header);
        f.Write(data);
        return path;
    }

    /// <summary>Stereo clicks (2 ms bursts at 2 kHz) at <paramref name="times"/> seconds in <paramref name="seconds"/> of silence (those past its end left out).</summary>
    public static float[] Clicks(double seconds, params double[] times)
    {
        var samples = new float[(int)(seconds * Rate) * 2];
        foreach (var t in times.Where(t => t < seconds - 0.01))
        {
            var start = (int)Math.Round(t * Rate);
            for (var n = 0; n < Rate / 500; n++)
            {
                var v = 0.8f * MathF.Sin(2 * MathF.PI * 2000 * n / Rate);
                samples[(start + n) * 2] = samples[(start + n) * 2 + 1] = v;
            }
        }
        return samples;
    }

    /// <summary>A stereo sine of <paramref name="hz"/> for <paramref name="seconds"/>.</summary>
    public static float[] Tone(double hz, double seconds)
    {
        var samples = new float[(int)(seconds * Rate) * 2];
        for (var i = 0; i < samples.Length / 2; i++) samples[i * 2] = samples[i * 2 + 1] = 0.5f * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return samples;
    }

    /// <summary>Runs an encoder; its output file's path.</summary>
    public static string Encode(string tool, string output, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException(tool + " failed: " + err);
        return output;
    }

    /// <summary>Seconds at which the left channel first rises past a third of full scale after 50 ms of quiet.</summary>
    public static List<double> Onsets(float[] samples, int channels)
    {
        var onsets = new List<double>();
        var quiet = 0;
        for (var i = 0; i < samples.Length / channels; i++)
        {
            var loud = Math.Abs(samples[i * channels]) > 0.27f;
            if (loud && quiet > Rate / 20) onsets.Add(i / (double)Rate);
            quiet = loud ? 0 : quiet + 1;
        }
        return onsets;
    }

    /// <summary>The left channel's frequency between two frames, by its rising zero crossings (to the fraction of a sample).</summary>
    public static double Frequency(float[] samples, int from, int to)
    {
        double first = -1, last = -1;
        var crossings = 0;
        for (var i = from; i < to; i++)
        {
            float a = samples[i * 2], b = samples[(i + 1) * 2];
            if (!(a < 0 && b >= 0)) continue;
            var at = i + a / (a - b);
            if (first < 0) first = at;
            else crossings++;
            last = at;
        }
        return crossings * Rate / (last - first);
    }

    /// <summary>Every sample of a stream from where it stands.</summary>
    public static float[] ReadAll(ISampleStream stream)
    {
        var all = new List<float>();
        var chunk = new float[3000 * stream.Channels];
        int n;
        while ((n = stream.Read(chunk)) > 0) all.AddRange(chunk.AsSpan(0, n));
        return [.. all];
    }
}
