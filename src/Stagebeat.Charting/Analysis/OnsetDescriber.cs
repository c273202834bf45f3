namespace Stagebeat.Charting.Analysis;

/// <summary>
/// What each onset sounds like: its loudness (the loudest frame of its first 50 ms), its pitch (the median
/// strongest partial 20–60 ms after it, past the attack) and how long that pitch then holds: frames whose
/// partial stays within half a semitone, stands out of the spectrum and has not died away, with short gaps
/// (a drum hit over a sung note) forgiven.
/// </summary>
internal static class OnsetDescriber
{
    private const float PitchedProminenceDb = 12f;
    private const float SustainToleranceSemitones = 0.5f;
    private const float DecayDb = 24f;
    private const double ForgivenGapSeconds = 0.08;
    private const float ReattackDb = 6f;

    public static Onset Describe(FrameFeatures f, double seconds, float strength)
    {
        var start = f.Frame(seconds);
        var loudness = float.NegativeInfinity;
        for (var t = start; t <= f.Frame(seconds + 0.05); t++) loudness = Math.Max(loudness, f.LevelDb.At(t));
        var pitch = PitchAt(f, f.Frame(seconds + 0.02), f.Frame(seconds + 0.06));
        var sustain = float.IsNaN(pitch) ? 0 : Sustain(f, f.Frame(seconds + 0.02), pitch, loudness) - seconds;
        return new Onset(seconds, strength, loudness, pitch, Math.Max(0, sustain));
    }

    private static float PitchAt(FrameFeatures f, int from, int to)
    {
        var pitched = new List<float>();
        for (var t = Math.Max(0, from); t <= to && t < f.Count; t++)
            if (f.PartialProminenceDb[t] >= PitchedProminenceDb) pitched.Add(Midi(f.PartialHz[t]));
        if (pitched.Count * 2 <= to - from + 1) return float.NaN;
        pitched.Sort();
        return pitched[pitched.Count / 2];
    }

    // The time at which the pitch is last heard.
    private static double Sustain(FrameFeatures f, int from, float pitch, float loudness)
    {
        var forgiven = (int)Math.Round(ForgivenGapSeconds * f.FrameRate);
        var last = from;
        var quietest = float.PositiveInfinity;
        for (var t = from; t < f.Count && t - last <= forgiven; t++)
        {
            if (!Holds(f, t, pitch, loudness))
            {
                quietest = Math.Min(quietest, f.PartialDb[t]);
                continue;
            }
            // The same pitch struck again after a dip is a new note, not this one going on.
            if (f.PartialDb[t] > quietest + ReattackDb) break;
            (last, quietest) = (t, float.PositiveInfinity);
        }
        return f.Seconds(last);
    }

    private static bool Holds(FrameFeatures f, int t, float pitch, float loudness) =>
        f.PartialProminenceDb[t] >= PitchedProminenceDb
        && Math.Abs(Midi(f.PartialHz[t]) - pitch) <= SustainToleranceSemitones
        && f.LevelDb[t] >= loudness - DecayDb;

    public static float Midi(float hz) => 69f + 12f * MathF.Log2(hz / 440f);
}
