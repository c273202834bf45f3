namespace Stagebeat.Game.Battle;

/// <summary>
/// A note waiting for its dynamic arrow: where it is in the chart, the song position at which it spawns, its time at
/// the receptor, and how it waits. A late note (one whose spawn moment had passed when its section was scheduled)
/// waits one travel time past its spawn moment; an early one may sleep until game time <see cref="WakeAt"/>.
/// </summary>
public readonly record struct NoteSpawn(int Section, int Note, float Spawn, double Arrival, bool Late, double WakeAt, long AddedFrame)
{
    /// <summary>Whether it sleeps until <see cref="WakeAt"/> before it is first looked at.</summary>
    public bool Sleeps => !Late && WakeAt > double.NegativeInfinity;

    /// <summary>Whether its arrow is due now, as the battle's clocks stand in <paramref name="lines"/>.</summary>
    public bool DueAt(in SpawnLines lines) => Late
        ? Spawn <= lines.LateLine
        : Spawn <= lines.SpawnLine || Arrival - lines.TravelTime <= lines.SongTime;

    /// <summary>Whether it still sleeps in the task step of <paramref name="lines"/>' frame.</summary>
    public bool AsleepAt(in SpawnLines lines) => AddedFrame >= lines.Frame || lines.GameTime < WakeAt;
}
