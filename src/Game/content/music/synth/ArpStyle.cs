namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>
/// A song's own lead instrument above the pad: a sixteen-step pattern of chord tones ('1'…'4', '.' rest)
/// played on a wave (saw, square or bell) an octave or two above the pad, with a plucked filter. Sections on the
/// triplet grid play <see cref="TripletPattern"/> (twelve steps) when there is one.
/// </summary>
public sealed record ArpStyle(string Pattern, ArpWave Wave)
{
    public string? TripletPattern { get; init; }

    /// <summary>The pattern a section on <paramref name="grid"/> plays.</summary>
    public string PatternFor(StepGrid grid) => grid == StepGrid.Triplet && TripletPattern is { } triplet ? triplet : Pattern;

    public float Level { get; init; } = 0.1f;
    public double Decay { get; init; } = 0.18;

    /// <summary>MIDI note at or above which the pattern's first chord tone sits.</summary>
    public int Floor { get; init; } = 72;

    /// <summary>Cutoff of the pluck's filter at the onset, in Hz; it falls towards a fifth of it.</summary>
    public float Brightness { get; init; } = 6000f;
}

/// <summary>The wave an arpeggio plays.</summary>
public enum ArpWave
{
    Saw,
    Square,
    Bell,
}
