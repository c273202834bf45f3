namespace Stagebeat.Game.App.Songselect;

/// <summary>What song select showed when it was left, so that coming back (after a battle) finds it as it was.</summary>
public sealed record SongSelectChoice(string Query, SongSort Sort, DifficultyBand Difficulty, LengthBand Length, string? Identity, string? Audio);
