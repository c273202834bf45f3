namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// The colour of a singing voice: formants scaled from an adult voice's, spectral tilt, breath,
/// vibrato, level and place in the stereo field.
/// </summary>
public sealed record VoiceTimbre(string Name)
{
    /// <summary>Formant frequencies × this: above 1 sounds smaller and brighter.</summary>
    public float FormantScale { get; init; } = 1f;

    /// <summary>Partial k has amplitude k^-Tilt before the formants shape it.</summary>
    public float Tilt { get; init; } = 0.9f;

    public float Breath { get; init; } = 0.04f;

    /// <summary>Strength of the singer's formant near 3 kHz: higher carries further and sounds brighter.</summary>
    public float Air { get; init; } = 0.12f;
    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; } = 0.25f;

    public float Level { get; init; } = 0.5f;

    /// <summary>-1 left … 1 right.</summary>
    public float Pan { get; init; }

    /// <summary>Vowels sung in turn, note by note: a, e, i, o, u.</summary>
    public string Vowels { get; init; } = "aoae";

    public static readonly VoiceTimbre Rival = new("rival")
    {
        FormantScale = 0.92f, Tilt = 1.0f, Breath = 0.05f, VibratoRate = 5.2f, VibratoDepth = 0.3f, Pan = -0.3f, Vowels = "aoau",
    };

    public static readonly VoiceTimbre Hero = new("hero")
    {
        FormantScale = 1.12f, Tilt = 0.8f, Breath = 0.03f, VibratoRate = 6.0f, VibratoDepth = 0.22f, Pan = 0.3f, Vowels = "aeai",
    };

    public static readonly VoiceTimbre Companion = new("companion")
    {
        FormantScale = 1.22f, Tilt = 1.15f, Breath = 0.07f, VibratoRate = 5.0f, VibratoDepth = 0.2f, Pan = -0.3f, Vowels = "ouoa",
    };

    public static readonly VoiceTimbre Ghost = new("ghost")
    {
        FormantScale = 1.0f, Tilt = 1.3f, Breath = 0.12f, VibratoRate = 4.2f, VibratoDepth = 0.4f, Pan = -0.15f, Level = 0.42f, Vowels = "ouuo",
    };
}
