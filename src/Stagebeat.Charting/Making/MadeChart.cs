namespace Stagebeat.Charting.Making;

/// <summary>One difficulty's chart made from audio, its notes in time order.</summary>
public sealed record MadeChart(DifficultyRules Rules, IReadOnlyList<MadeNote> Notes);
