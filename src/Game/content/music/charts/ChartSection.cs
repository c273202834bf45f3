namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>A section of a chart, as written to the chart file.</summary>
public sealed record ChartSection(
    int LengthInSteps, int Bpm, bool ChangeBpm, bool MustHitSection, IReadOnlyList<ChartNote> SectionNotes,
    int TypeOfSection, bool AltAnim, bool Destroy);
