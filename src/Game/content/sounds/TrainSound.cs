using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Sounds;

/// <summary>
/// A train passing from left to right in about four seconds: a rumble and wheel clacks that swell
/// and fade, and a two-tone horn whose pitch drops as it goes by.
/// </summary>
public static class TrainSound
{
    private const double Seconds = 4.2;
    private const double Passing = 2.0;

    public static short[] Make()
    {
        var frames = (int)(Seconds * MixBus.SampleRate);
        var left = new float[frames];
        var right = new float[frames];
        var noise = new Noise(77);
        float low = 0;
        double hornPhaseA = 0, hornPhaseB = 0;
        for (var n = 0; n < frames; n++)
        {
            var t = n / (double)MixBus.SampleRate;
            var near = 1 / (1 + Math.Pow((t - Passing) / 0.7, 2));
            low += 0.03f * (noise.Next() - low);
            var clack = Clack(t) * noise.Next();
            // Approaching the pitch is up, receding it is down.
            var doppler = 1 + 0.06 * Math.Tanh((Passing - t) * 2.5);
            hornPhaseA += 311 * doppler / MixBus.SampleRate;
            hornPhaseB += 370 * doppler / MixBus.SampleRate;
            var horn = HornGate(t) * (Square(hornPhaseA) + Square(hornPhaseB)) * 0.18;
            var s = (8 * low + 0.5 * clack) * near + horn * near;
            var (gainLeft, gainRight) = MixBus.PanGains((float)Math.Tanh((t - Passing) * 1.2));
            var fade = Math.Min(1, Math.Min(t / 0.3, (Seconds - t) / 0.3));
            left[n] = (float)(s * gainLeft * fade);
            right[n] = (float)(s * gainRight * fade);
        }
        return Master.Finish(left, right);
    }

    // Pairs of wheel clicks, faster as the train comes close.
    private static double Clack(double t)
    {
        var beat = t * 3.2 % 1;
        return Math.Exp(-beat / 0.012) + Math.Exp(-Math.Abs(beat - 0.18) / 0.012);
    }

    private static double HornGate(double t) => t is > 1.1 and < 2.7 ? Math.Min(1, Math.Min((t - 1.1) / 0.05, (2.7 - t) / 0.1)) : 0;

    private static double Square(double phase) => Math.Tanh(4 * Math.Sin(2 * Math.PI * phase));
}
