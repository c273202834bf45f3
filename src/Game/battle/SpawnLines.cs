namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's clocks at one check of the spawn queue: a note spawns once its spawn moment is at or before
/// <see cref="SpawnLine"/>, or once it is one travel time from its receptor.
/// </summary>
public readonly record struct SpawnLines(float SpawnLine, double SongTime, double TravelTime, double GameTime, long Frame);
