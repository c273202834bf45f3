using System.Collections;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's walk through its chart's sections: it waits for the chart, counts down, turns the camera to each
/// section's singer at the section's time on the song clock (and watches a player section's combo), then shows the
/// results. Each section ends where the chart's times put it, so no frame's lateness carries into the next one. The
/// arrows are not made here: they come from the model's notes (<see cref="ArrowSpawner"/>).
/// </summary>
public sealed class BattleWalk(ManagementBattle battle)
{
    private static readonly Wait Countdown = Wait.GameSeconds(3);

    /// <summary>Which of the sections played are skipped (a tempo or length out of range).</summary>
    public bool[] Skipped { get; private set; } = [];

    /// <summary>How many sections the walk plays.</summary>
    public int Count => Skipped.Length;

    /// <summary>
    /// The song time (s) at which the last section runs out: nothing is judged after it, as the replay judge has it;
    /// endless until the chart is read.
    /// </summary>
    public double End { get; private set; } = double.PositiveInfinity;

    /// <summary>Reads which sections are played; returns how many of them can be played.</summary>
    public int Read(SongNotesDataLoader loader, string chartFile)
    {
        Skipped = new bool[ChartCheck.PlayableCount(loader)];
        return ChartCheck.MarkSkipped(loader, chartFile, Skipped);
    }

    /// <summary>Frame task: waits for the chart, counts down, walks the sections, then shows the results.</summary>
    public IEnumerator Track(SongNotesDataLoader loader, string chartFile, float rate)
    {
        while (!loader.GetIsReady()) yield return Wait.EndOfFrame;
        battle.StartPlay();
        var playable = Read(loader, chartFile);
        var walk = SectionWalk.Times(new NotesData { notes = loader.song_notes, sections = loader.sections, bpm = loader.bpm }, rate, out var end_ms);
        End = end_ms / 1000;
        yield return Countdown;
        if (playable > 0) battle.StartMusic();
        if (playable > 0 && loader.getSpeed() > 0) battle.time_move_arrow /= loader.getSpeed();
        for (var i = 0; i < Count && playable > 0; i++)
        {
            if (Skipped[i]) continue;
            var section = loader.getNoteData(i);
            battle.EnterSection(i);
            if (section.destroy) battle.SetAnimation(battle.opponent, "SetDestroy");
            if (section.typeOfSection != 0) continue;
            var end = walk[i].end_ms / 1000;
            yield return Wait.Until(() => battle.SongTime >= end);
        }
        battle.moveCamera(battle.gf?.Transform, 5);
        yield return null;
        battle.ShowScore();
    }
}
