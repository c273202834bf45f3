/*
 * Synthesises the drum samples once, when the type is initialised, and keeps them in static arrays
 * that DrumTrack mixes into the bus at each hit. The makers fill their buffers frame by frame from
 * decaying noise, with a sine added for kick and snare. The arrays are shared between hits, so
 * writing to one would change the hits after it.
 */
namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>Drum sounds made once from sines and noise: kick, snare, closed and open hat, crash.</summary>
public static class DrumKit
{
    public static readonly float[] Kick = MakeKick();
    public static readonly float[] Snare = MakeSnare();
    public static readonly float[] Hat = MakeHat(0.035, 11);
    public static readonly float[] OpenHat = MakeHat(0.16, 12);
    public static readonly float[] Crash = MakeCrash();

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

    private static int Frames(double seconds) => (int)(seconds * MixBus.SampleRate);
}
