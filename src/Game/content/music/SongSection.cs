namespace Stagebeat.Game.Content.Music;

/// <summary>One section of a song, as a chart section: its length, tempo, singer, notes and accompaniment.</summary>
public sealed record SongSection
{
    public required int Index { get; init; }
    public int LengthInSteps { get; init; } = 16;

    /// <summary>The grid its notes, chords and patterns are written on; its length stays in sixteenths.</summary>
    public StepGrid Grid { get; init; } = StepGrid.Straight;

    /// <summary>The tempo in force in this section (beats per minute).</summary>
    public required int Bpm { get; init; }

    /// <summary>True where the tempo changes at the start of this section.</summary>
    public bool ChangeBpm { get; init; }

    public required Singer Singer { get; init; }

    /// <summary>0: the section lasts its steps; anything else: it takes no time (a marker).</summary>
    public int TypeOfSection { get; init; }

    public bool Destroy { get; init; }
    public bool AltAnim { get; init; }

    /// <summary>Which phrase (call or answer) the section belongs to; charts pick lanes per phrase.</summary>
    public required int Phrase { get; init; }

    public required IReadOnlyList<MelodyNote> Notes { get; init; }
    public required IReadOnlyList<Chord> Chords { get; init; }
    public required Groove Groove { get; init; }
}
