namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// The broadcast loudness weighting (a +4 dB shelf above about 1.7 kHz and a high-pass near 38 Hz),
/// so songs of different brightness are levelled to the same perceived loudness, not the same RMS.
/// </summary>
public static class KWeighting
{
    /// <summary>The mean square of <paramref name="channel"/> after the weighting.</summary>
    public static double MeanSquare(float[] channel)
    {
        var shelf = Shelf();
        var highPass = HighPass();
        double sum = 0;
        foreach (var x in channel)
        {
            var y = highPass.Next(shelf.Next(x));
            sum += y * y;
        }
        return sum / Math.Max(1, channel.Length);
    }

    private static Biquad Shelf()
    {
        const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / MixBus.SampleRate);
        var vh = Math.Pow(10, gainDb / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + k / q + k * k;
        return new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private static Biquad HighPass()
    {
        const double f0 = 38.13547087602444, q = 0.5003270373238773;
        var k = Math.Tan(Math.PI * f0 / MixBus.SampleRate);
        var a0 = 1 + k / q + k * k;
        return new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            (x2, x1, y2, y1) = (x1, x, y1, y);
            return y;
        }
    }
}
