namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// A singing voice: a vowel table read at the note's pitch, a short scoop up into the pitch, a
/// vibrato that grows in after the onset, a little breath, and a quick attack so each note starts
/// clearly where it is written.
/// </summary>
public sealed class VoiceInstrument(VoiceTimbre timbre)
{
    private const double Attack = 0.006;
    private const double ReleaseTime = 0.008;
    private const int ReleaseFrames = (int)(ReleaseTime * 7 * MixBus.SampleRate);
    private const double Scoop = -0.35;
    private const double ScoopTime = 0.035;
    private const double VibratoDelay = 0.12;
    private const double VibratoGrow = 0.25;

    public VoiceTimbre Timbre => timbre;

    /// <summary>Frames that a note of <paramref name="seconds"/> takes, release included.</summary>
    public static int NoteFrames(double seconds) => GateFrames(seconds) + ReleaseFrames;

    /// <summary>Renders one note into <paramref name="output"/> from index 0 and returns its frame count.</summary>
    public int Render(float[] output, int pitch, double seconds, int noteIndex)
    {
        var vowel = timbre.Vowels[noteIndex % timbre.Vowels.Length];
        var table = WaveTables.Voice(timbre, vowel, pitch);
        var gate = GateFrames(seconds);
        var total = gate + ReleaseFrames;
        var noise = new Noise((uint)(pitch * 7919 + noteIndex * 104729 + 1));
        var baseIncrement = WaveTables.MidiToHz(pitch) / MixBus.SampleRate;
        var vibratoIncrement = timbre.VibratoRate / MixBus.SampleRate;
        var scoopDecay = Math.Exp(-1.0 / (ScoopTime * MixBus.SampleRate));
        var releaseDecay = (float)Math.Exp(-1.0 / (ReleaseTime * MixBus.SampleRate));
        var attackFrames = Attack * MixBus.SampleRate;
        double phase = 0, vibratoPhase = 0, scoop = Scoop;
        float env = 0, breath = 0;
        for (var n = 0; n < total; n++)
        {
            var t = n / (double)MixBus.SampleRate;
            var grow = Math.Clamp((t - VibratoDelay) / VibratoGrow, 0, 1);
            var bend = scoop + grow * timbre.VibratoDepth * WaveTables.Read(WaveTables.Sine, vibratoPhase);
            // 2^(x/12) ≈ 1 + 0.0578x for the fractions of a semitone used here.
            phase += baseIncrement * (1 + 0.05776 * bend);
            if (phase >= 1) phase -= 1;
            vibratoPhase += vibratoIncrement;
            if (vibratoPhase >= 1) vibratoPhase -= 1;
            scoop *= scoopDecay;
            env = n < attackFrames ? (float)(n / attackFrames) : n < gate ? Sustain(t, seconds) : env * releaseDecay;
            breath += 0.25f * (noise.Next() - breath);
            output[n] = env * (WaveTables.Read(table, phase) + timbre.Breath * 4 * breath);
        }
        return total;
    }

    // Notes swell a touch and then settle, like a held sung note.
    private static float Sustain(double t, double seconds) =>
        (float)(0.82 + 0.18 * Math.Exp(-t / Math.Max(0.05, seconds * 0.3)));

    private static int GateFrames(double seconds)
    {
        var gap = Math.Min(0.04, seconds * 0.25);
        return Math.Max(1, (int)((seconds - gap) * MixBus.SampleRate));
    }
}
