namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>An attack-decay-sustain-release envelope, stepped one sample at a time without allocating.</summary>
public struct Envelope(double attack, double decay, float sustain, double release)
{
    private readonly float attackStep = (float)(1.0 / Math.Max(1, attack * MixBus.SampleRate));
    private readonly float decayFactor = (float)Math.Exp(-1.0 / Math.Max(1, decay * MixBus.SampleRate));
    private readonly float releaseFactor = (float)Math.Exp(-1.0 / Math.Max(1, release * MixBus.SampleRate));
    private float level;
    private bool rising = true;

    /// <summary>Frames after the gate closes until the sound has died away (7 release time constants).</summary>
    public readonly int TailFrames => (int)(release * 7 * MixBus.SampleRate);

    public float Next(bool gate)
    {
        if (!gate)
        {
            level *= releaseFactor;
            return level;
        }
        if (rising)
        {
            level += attackStep;
            if (level >= 1) { level = 1; rising = false; }
            return level;
        }
        level = sustain + (level - sustain) * decayFactor;
        return level;
    }
}
