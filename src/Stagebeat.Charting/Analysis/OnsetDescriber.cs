namespace Stagebeat.Charting.Analysis;

/// <summary>
/// What each onset sounds like: its loudness (the loudest frame of its first 50 ms), its pitch (the median
/// strongest partial 20–60 ms after it, past the attack, where that partial stands out of the spectrum) and how
/// long that pitch then holds: frames where one of the strongest partials stays within a little more than half a
/// semitone of it and has not died away, with short gaps (a drum hit over a sung note) forgiven, until the same
/// pitch is struck again, 3 s at the most. Only a pitch that starts with the onset (6 dB louder than 30 ms
/// before) sustains: a pad or a note held from before belongs to no new onset.
/// </summary>
internal static class OnsetDescriber
{
    private const float PitchedProminenceDb = 15f;
    private const float SustainToleranceSemitones = 0.6f;
    private const float DecayDb = 20f;
    private const double ForgivenGapSeconds = 0.08;
    private const float ReattackDb = 6f;
    private const double BeforeSeconds = 0.03;
    private const double MaxSustainSeconds = 3;

    public static Onset Describe(FrameFeatures f, double seconds, float strength)
    {
        var start = f.Frame(seconds);
        var loudness = float.NegativeInfinity;
        for (var t = start; t <= f.Frame(seconds + 0.05); t++) loudness = Math.Max(loudness, f.LevelDb.At(t));
        var from = f.Frame(seconds + 0.02);
        var pitch = PitchAt(f, from, f.Frame(seconds + 0.06));
        var sustain = float.IsNaN(pitch) || !StartsHere(f, start, from, pitch) ? 0 : Math.Min(MaxSustainSeconds, Sustain(f, from, pitch) - seconds);
        return new Onset(seconds, strength, loudness, pitch, Math.Max(0, sustain));
    }

    private static float PitchAt(FrameFeatures f, int from, int to)
    {
        var pitched = new List<float>();
        for (var t = Math.Max(0, from); t <= to && t < f.Count; t++)
            if (f.PartialProminenceDb[t] >= PitchedProminenceDb) pitched.Add(Midi(f.PartialHz[0][t]));
        if (pitched.Count * 2 <= to - from + 1) return float.NaN;
        pitched.Sort();
        return pitched[pitched.Count / 2];
    }

    // A pitch that was there already (a pad, a note held from before) is not this onset's to sustain.
    private static bool StartsHere(FrameFeatures f, int onset, int from, float pitch)
    {
        var before = Math.Max(0, onset - (int)Math.Round(BeforeSeconds * f.FrameRate));
        return !(Level(f, before, pitch) > Level(f, from, pitch) - ReattackDb);
    }

    // The time at which the pitch is last heard.
    private static double Sustain(FrameFeatures f, int from, float pitch)
    {
        var forgiven = (int)Math.Round(ForgivenGapSeconds * f.FrameRate);
        var startDb = Level(f, from, pitch);
        var last = from;
        var quietest = float.PositiveInfinity;
        for (var t = from; t < f.Count && t - last <= forgiven; t++)
        {
            var level = Level(f, t, pitch);
            if (!(level >= startDb - DecayDb))
            {
                // Out of the strongest partials, its level is not known: it may be under a louder sound.
                if (float.IsFinite(level)) quietest = Math.Min(quietest, level);
                continue;
            }
            // The same pitch struck again after a dip is a new note, not this one going on.
            if (level > quietest + ReattackDb) break;
            (last, quietest) = (t, float.PositiveInfinity);
        }
        return f.Seconds(last);
    }

    // The level of the partial at that pitch in a frame, or -infinity when none of the strongest is there.
    private static float Level(FrameFeatures f, int t, float pitch)
    {
        var level = float.NegativeInfinity;
        for (var j = 0; j < FrameFeatures.PartialCount; j++)
            if (Math.Abs(Midi(f.PartialHz[j][t]) - pitch) <= SustainToleranceSemitones) level = Math.Max(level, f.PartialDb[j][t]);
        return level;
    }

    public static float Midi(float hz) => 69f + 12f * MathF.Log2(hz / 440f);
}
