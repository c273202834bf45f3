namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// The last stage of the mix: remove any offset below hearing, balance the two sides to the same
/// level, level to a steady weighted loudness, a soft knee that rounds the few peaks above it, then a scale so
/// the highest peak sits at -1 dBFS. Nothing can reach full scale.
/// </summary>
public static class Master
{
    /// <summary>-1 dBFS.</summary>
    public const float Ceiling = 0.8913f;

    /// <summary>The K-weighted RMS every mix is levelled to.</summary>
    private const float TargetLoudness = 0.2f;
    private const float Knee = 0.6f;

    /// <summary>The stereo mix as interleaved 16-bit samples.</summary>
    public static short[] Finish(float[] left, float[] right)
    {
        BlockDc(left);
        BlockDc(right);
        var (rmsLeft, rmsRight) = (Rms(left), Rms(right));
        var centre = MathF.Sqrt((rmsLeft * rmsLeft + rmsRight * rmsRight) / 2);
        var loudness = (float)Math.Sqrt((KWeighting.MeanSquare(left) + KWeighting.MeanSquare(right)) / 2);
        var gain = TargetLoudness / Math.Max(1e-9f, loudness);
        var gainLeft = gain * centre / Math.Max(1e-9f, rmsLeft);
        var gainRight = gain * centre / Math.Max(1e-9f, rmsRight);
        var peak = 0f;
        for (var n = 0; n < left.Length; n++)
        {
            left[n] = Soften(left[n] * gainLeft);
            right[n] = Soften(right[n] * gainRight);
            peak = Math.Max(peak, Math.Max(Math.Abs(left[n]), Math.Abs(right[n])));
        }
        var scale = peak > 0 ? Ceiling / peak : 0;
        var samples = new short[left.Length * 2];
        for (var n = 0; n < left.Length; n++)
        {
            samples[2 * n] = ToShort(left[n] * scale);
            samples[2 * n + 1] = ToShort(right[n] * scale);
        }
        return samples;
    }

    /// <summary>A mono signal scaled so its peak sits at -1 dBFS.</summary>
    public static short[] Normalise(float[] mono, float ceiling = Ceiling)
    {
        BlockDc(mono);
        var peak = 0f;
        foreach (var s in mono) peak = Math.Max(peak, Math.Abs(s));
        var scale = peak > 0 ? ceiling / peak : 0;
        var samples = new short[mono.Length];
        for (var n = 0; n < mono.Length; n++) samples[n] = ToShort(mono[n] * scale);
        return samples;
    }

    /// <summary>Below the knee unchanged; above it bends smoothly towards (never past) 1.</summary>
    public static float Soften(float x)
    {
        var magnitude = Math.Abs(x);
        if (magnitude <= Knee) return x;
        var over = (magnitude - Knee) / (1 - Knee);
        var bent = Knee + (1 - Knee) * MathF.Tanh(over);
        return x < 0 ? -bent : bent;
    }

    public static short ToShort(float x) => (short)Math.Clamp(MathF.Round(x * 32767f), -32767f, 32767f);

    /// <summary>A one-pole high-pass at about 10 Hz: takes out any offset and sub-sonic drift, in place.</summary>
    public static void BlockDc(float[] signal)
    {
        const float pole = 1 - 2 * MathF.PI * 10 / MixBus.SampleRate;
        float previousIn = 0, previousOut = 0;
        for (var n = 0; n < signal.Length; n++)
        {
            var x = signal[n];
            previousOut = x - previousIn + pole * previousOut;
            previousIn = x;
            signal[n] = previousOut;
        }
    }

    private static float Rms(float[] channel)
    {
        double sum = 0;
        foreach (var s in channel) sum += s * s;
        return (float)Math.Sqrt(sum / Math.Max(1, channel.Length));
    }
}
