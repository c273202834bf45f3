using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Sounds;

/// <summary>The short synthesized cues: miss sounds, thunder, the menu blip and the new-best jingle (44.1 kHz mono).</summary>
public static class CueSynth
{
    private const int Rate = MixBus.SampleRate;

    /// <summary>A falling, buzzy "bwomp".</summary>
    public static short[] MissLow() => Make(0.32, (t, noise) =>
    {
        var hz = 220 * Math.Exp(-t * 2.2);
        var square = Math.Sign(Math.Sin(2 * Math.PI * hz * t)) * 0.5 + Math.Sin(2 * Math.PI * hz * 0.5 * t) * 0.5;
        return square * Math.Exp(-t / 0.12) * Math.Min(1, t / 0.004);
    });

    /// <summary>A dull thud with a short scrape of noise.</summary>
    public static short[] MissThud() => Make(0.22, (t, noise) =>
    {
        var thud = Math.Sin(2 * Math.PI * (90 + 60 * Math.Exp(-t / 0.02)) * t) * Math.Exp(-t / 0.07);
        return thud + 0.35 * noise.Next() * Math.Exp(-t / 0.03);
    });

    /// <summary>A crack, then a long low rumble that rolls away.</summary>
    public static short[] Thunder()
    {
        float low = 0, lower = 0;
        return Make(3.2, (t, noise) =>
        {
            var white = noise.Next();
            low += 0.02f * (white - low);
            lower += 0.05f * (low - lower);
            var crack = white * Math.Exp(-t / 0.05) * 0.6;
            var roll = 1 + 0.5 * Math.Sin(2 * Math.PI * 1.7 * t) * Math.Sin(2 * Math.PI * 0.6 * t);
            return crack + 14 * lower * roll * Math.Min(1, t / 0.08) * Math.Exp(-t / 1.1);
        });
    }

    /// <summary>A quick two-tone blip.</summary>
    public static short[] MenuChoice() => Make(0.06, (t, noise) =>
        Math.Sin(2 * Math.PI * (t < 0.025 ? 1320 : 1760) * t) * Math.Exp(-t / 0.025) * Math.Min(1, t / 0.002));

    /// <summary>A rising major arpeggio of bells ending on a held chord.</summary>
    public static short[] NewBest()
    {
        double[] notes = [72, 76, 79, 84];
        return Make(1.3, (t, noise) =>
        {
            double s = 0;
            for (var i = 0; i < notes.Length; i++)
            {
                var start = i * 0.11;
                if (t < start) continue;
                var local = t - start;
                var hz = WaveTables.MidiToHz(notes[i]);
                var decay = i == notes.Length - 1 ? 0.5 : 0.25;
                s += (Math.Sin(2 * Math.PI * hz * local) + 0.3 * Math.Sin(2 * Math.PI * 2 * hz * local)) * Math.Exp(-local / decay);
            }
            return s;
        });
    }

    /// <summary>Makes a mono cue from a function of time and noise, faded at both ends and peaking at -1 dBFS.</summary>
    public static short[] Make(double seconds, Func<double, Noise, double> wave)
    {
        var frames = (int)(seconds * Rate);
        var mono = new float[frames];
        var noise = new Noise((uint)frames);
        for (var n = 0; n < frames; n++)
        {
            var t = n / (double)Rate;
            var fade = Math.Min(1, (frames - n) / (0.01 * Rate));
            mono[n] = (float)(wave(t, noise) * fade);
        }
        return Master.Normalise(mono);
    }
}
