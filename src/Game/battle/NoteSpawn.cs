namespace Stagebeat.Game.Battle;

/// <summary>
/// A note waiting for its dynamic arrow: where it is in the chart, the song position at which it spawns, its time at
/// the receptor, and how it waits: it may sleep until game time <see cref="WakeAt"/>. A note whose spawn moment had
/// passed when its section was queued is due at once: its arrow starts part-way up the lane and still meets its note.
/// </summary>
public readonly record struct NoteSpawn(int Section, int Note, float Spawn, double Arrival, double WakeAt, long AddedFrame)
{
    /// <summary>Whether it sleeps until <see cref="WakeAt"/> before it is first looked at.</summary>
    public bool Sleeps => WakeAt > double.NegativeInfinity;

    /// <summary>Whether its arrow is due now, as the battle's clocks stand in <paramref name="lines"/>.</summary>
    public bool DueAt(in SpawnLines lines) => Spawn <= lines.SpawnLine || Arrival - lines.TravelTime <= lines.SongTime;

    /// <summary>Whether it still sleeps in the task step of <paramref name="lines"/>' frame.</summary>
    public bool AsleepAt(in SpawnLines lines) => AddedFrame >= lines.Frame || lines.GameTime < WakeAt;
}
