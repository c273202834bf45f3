using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Sounds;

/// <summary>The short synthesized cues: miss sounds, thunder, the menu blip and the new-best jingle (44.1 kHz mono).</summary>
public static class CueSynth
{
    private const int Rate = MixBus.SampleRate;

    /// <summary>A falling, buzzy "bwomp".</summary>
    public static short[] MissLow() => Make(0.32, (t, white) =>
    {
        var hz = 220 * Math.Exp(-t * 2.2);
        var square = Math.Sign(Math.Sin(2 * Math.PI * hz * t)) * 0.5 + Math.Sin(2 * Math.PI * hz * 0.5 * t) * 0.5;
        return square * Math.Exp(-t / 0.12) * Math.Min(1, t / 0.004);
    });

    /// <summary>A wooden knock: a short falling tone in the low mids over a scrape of band noise, eased in so it never clicks.</summary>
    public static short[] MissThud()
    {
        var filter = new StateVariableFilter(0.6f);
        return Make(0.22, (t, white) =>
        {
            var hz = 260 + 180 * Math.Exp(-t / 0.015);
            var knock = (Math.Sin(2 * Math.PI * hz * t) + 0.4 * Math.Sin(2 * Math.PI * 2.7 * hz * t)) * Math.Exp(-t / 0.05);
            var scrape = filter.Next(white, 1400) * Math.Exp(-t / 0.03);
            return (knock + 0.9 * scrape) * Math.Min(1, t / 0.003);
        });
    }

    /// <summary>
    /// A crack, then a roll: noise through a filter that falls from the crack's brightness to a low
    /// rumble, swelling in three claps that each die away over a second.
    /// </summary>
    public static short[] Thunder()
    {
        var crack = new StateVariableFilter(0.2f);
        var rumble = new StateVariableFilter(0.5f);
        double[] claps = [0, 0.35, 1.1];
        return Make(3.6, (t, white) =>
        {
                        var swell = 0.0;
            foreach (var at in claps)
                if (t >= at) swell += Math.Min(1, (t - at) / 0.04) * Math.Exp(-(t - at) / (0.5 + at));
            var flicker = 1 + 0.4 * Math.Sin(2 * Math.PI * 7.3 * t) * Math.Sin(2 * Math.PI * 2.1 * t);
            var sharp = crack.Next(white, 5000) * Math.Exp(-t / 0.06) * Math.Min(1, t / 0.003);
            var low = rumble.Next(white, (float)(120 + 900 * Math.Exp(-t / 0.4))) * swell * flicker;
            return 0.7 * sharp + 2.2 * low;
        });
    }

    /// <summary>A quick two-tone blip, quieter than the other cues so it sits under the music.</summary>
    public static short[] MenuChoice() => Make(0.06, (t, white) =>
        Math.Sin(2 * Math.PI * (t < 0.025 ? 1320 : 1760) * t) * Math.Exp(-t / 0.025) * Math.Min(1, t / 0.002), MenuChoiceCeiling);

    /// <summary>The count-in's click: a short woodblock-like knock, as quiet as the menu's blip.</summary>
    public static short[] CountIn() => Make(0.05, (t, white) =>
        Math.Sin(2 * Math.PI * 1100 * t) * Math.Exp(-t / 0.012) * Math.Min(1, t / 0.001), MenuChoiceCeiling);

    // 7 dB under the usual -1 dBFS peak.
    private const float MenuChoiceCeiling = 0.4f;

    /// <summary>A rising major arpeggio of bells ending on a held chord.</summary>
    public static short[] NewBest()
    {
        double[] notes = [72, 76, 79, 84];
        return Make(1.3, (t, white) =>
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

    /// <summary>Makes a mono cue from a function of time and a fresh white-noise sample, faded at the end and peaking at <paramref name="ceiling"/> (-1 dBFS unless told).</summary>
    public static short[] Make(double seconds, Func<double, float, double> wave, float ceiling = Master.Ceiling)
    {
        var frames = (int)(seconds * Rate);
        var mono = new float[frames];
        var noise = new Noise((uint)frames);
        for (var n = 0; n < frames; n++)
        {
            var t = n / (double)Rate;
            var fade = Math.Min(1, (frames - n) / (0.01 * Rate));
            mono[n] = (float)(wave(t, noise.Next()) * fade);
        }
        return Master.Normalise(mono, ceiling);
    }
}
