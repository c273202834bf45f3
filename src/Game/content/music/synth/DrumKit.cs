namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// Drum sounds made once from sines and noise: kick, snare, closed and open hat, crash. The noisy ones are rolled
/// off above a few kilohertz, so that a busy beat carries no hiss up to the top of the hearing range.
/// </summary>
public static class DrumKit
{
    public static readonly float[] Kick = MakeKick();
    public static readonly float[] Snare = MakeSnare();
    public static readonly float[] Hat = RollOff(MakeHat(0.035, 11));
    public static readonly float[] OpenHat = RollOff(MakeHat(0.16, 12));
    public static readonly float[] Crash = RollOff(MakeCrash());

    // Where the noise is rolled off, Hz.
    private const double RollOffHz = 6000;

    private static float[] MakeKick()
    {
        var sound = new float[Frames(0.4)];
        double phase = 0;
        var noise = new Noise(3);
        for (var n = 0; n < sound.Length; n++)
        {
            var t = n / (double)MixBus.SampleRate;
            var hz = 45 + 115 * Math.Exp(-t / 0.03);
            // Phase is summed frame by frame because the pitch falls, from 160 Hz at the start to
            // about 87 Hz after 0.03 seconds; multiplying the current frequency by t would distort
            // the sweep.
            phase += hz / MixBus.SampleRate;
            var body = Math.Sin(2 * Math.PI * phase) * Math.Exp(-t / 0.16);
            var click = noise.Next() * Math.Exp(-t / 0.0015) * 0.4;
            sound[n] = (float)Math.Tanh(1.4 * (body + click));
        }
        return sound;
    }

    private static float[] MakeSnare()
    {
        var sound = new float[Frames(0.3)];
        var noise = new Noise(5);
        float low = 0, band = 0;
        for (var n = 0; n < sound.Length; n++)
        {
            var t = n / (double)MixBus.SampleRate;
            var white = noise.Next();
            low += 0.35f * (white - low);
            // Subtracting the low-pass takes out the rumble and smoothing the rest trims the top,
            // which leaves a band of noise.
            band += 0.5f * ((white - low) - band);
            var tone = Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t / 0.05);
            sound[n] = (float)(0.75 * band * Math.Exp(-t / 0.09) + 0.5 * tone);
        }
        return sound;
    }

    private static float[] MakeHat(double decay, uint seed)
    {
        // Six decay times let the noise fall to about 0.25% before the buffer ends: 0.21 seconds
        // for the closed hat, 0.96 for the open one.
        var sound = new float[Frames(decay * 6)];
        var noise = new Noise(seed);
        float previous = 0;
        for (var n = 0; n < sound.Length; n++)
        {
            var t = n / (double)MixBus.SampleRate;
            var white = noise.Next();
            var high = white - previous;
            previous = white;
            sound[n] = (float)(0.45 * high * Math.Exp(-t / decay));
        }
        return sound;
    }

    private static float[] MakeCrash()
    {
        var sound = new float[Frames(2.0)];
        var noise = new Noise(17);
        float previous = 0;
        for (var n = 0; n < sound.Length; n++)
        {
            var t = n / (double)MixBus.SampleRate;
            var white = noise.Next();
            // Subtracting only 0.6 of the previous sample, where the hats subtract all of it,
            // keeps some low end in the crash.
            var high = white - 0.6f * previous;
            previous = white;
            sound[n] = (float)(0.35 * high * Math.Exp(-t / 0.45));
        }
        return sound;
    }

    // Three one-pole low-passes in a row: -18 dB an octave above the corner, with no resonance.
    private static float[] RollOff(float[] sound)
    {
        var a = (float)(1 - Math.Exp(-2 * Math.PI * RollOffHz / MixBus.SampleRate));
        float one = 0, two = 0, three = 0;
        for (var n = 0; n < sound.Length; n++)
        {
            one += a * (sound[n] - one);
            two += a * (one - two);
            three += a * (two - three);
            sound[n] = three;
        }
        return sound;
    }

    private static int Frames(double seconds) => (int)(seconds * MixBus.SampleRate);
}
