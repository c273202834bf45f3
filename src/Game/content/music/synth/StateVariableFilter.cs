namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// A two-pole state-variable low-pass whose cutoff may change every sample (a filter that moves),
/// kept stable by holding the cutoff below a sixth of the sample rate.
/// </summary>
public struct StateVariableFilter(float resonance)
{
    private const float HighestCutoff = MixBus.SampleRate / 6f;
    private readonly float damping = 2f - 2f * Math.Clamp(resonance, 0f, 0.9f);
    private float low;
    private float band;

    /// <summary>The low-passed sample of <paramref name="input"/> at <paramref name="cutoff"/> Hz.</summary>
    public float Next(float input, float cutoff)
    {
        var f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoff, 20f, HighestCutoff) / MixBus.SampleRate);
        low += f * band;
        var high = input - low - damping * band;
        band += f * high;
        return low;
    }
}
