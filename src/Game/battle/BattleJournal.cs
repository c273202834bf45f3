using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// What the battles of this run handed out, in order: every grade given to a player arrow (misses and early
/// presses as "shit", each scored hold piece as "extra"), the sections whose combo was awarded and whether
/// the results step ran. Read by the run report; each run keeps its own (<see cref="App.GameRun.Journal"/>).
/// </summary>
public static class BattleJournal
{
    public static IReadOnlyList<JudgementEntry> Judgements => Record.Judgements;
    public static IReadOnlyList<int> Combos => Record.Combos;
    public static bool ScoreShown => Record.ScoreShown;

    private static JournalRecord Record => GameRun.Current.Journal;

    /// <summary>A grade for a player arrow; <paramref name="distance"/> is receptor y minus arrow y.</summary>
    public static void Judged(PjArrowAction action, string grade, float distance) => Add(action, grade, distance, missed: false);

    private static void Add(PjArrowAction action, string grade, float distance, bool missed)
    {
        var battle = ManagementBattle.instance;
        var position = battle is null ? 0f : battle.song_progress - 3f;
        var offset = action.GetComponent<ArrowTravel>()?.OffsetMs(distance) ?? 0;
        Record.Judgements.Add(new JudgementEntry(position, (int)action.arrow_direction, action.section_notes, grade, distance, offset));
        if (battle is not null && !Component.IsNull(battle))
            battle.hits.Add(position, (int)action.arrow_direction, action.section_notes, grade, (float)offset, missed, battle.Health);
    }

    /// <summary>A player arrow counted as missed ("shit") without a press: it left the top, or the continue cleared it.</summary>
    public static void Missed(SceneObject arrow)
    {
        if (arrow.GetComponent<PjArrowAction>() is not { } action) return;
        Add(action, "shit", ReceptorY(action.arrow_direction) - ArrowTravel.JudgedY(arrow), missed: true);
    }

    /// <summary>A player arrow missed where it crossed the line, <paramref name="distance"/> from its receptor.</summary>
    public static void Missed(PjArrowAction action, float distance) => Add(action, "shit", distance, missed: true);

    /// <summary>A section's combo was awarded.</summary>
    public static void Combo(int section) => Record.Combos.Add(section);

    /// <summary>The results step ran.</summary>
    public static void ScoreStepRan() => Record.ScoreShown = true;

    /// <summary>Forgets everything recorded so far.</summary>
    public static void Clear()
    {
        Record.Judgements.Clear();
        Record.Combos.Clear();
        Record.ScoreShown = false;
    }

    private static float ReceptorY(EnumClass.ArrowDirection lane)
    {
        var battle = ManagementBattle.instance;
        if (battle is null || !battle.arrows_pj.TryGetValue((int)lane, out var receptor) || receptor.IsDestroyed) return 0f;
        return receptor.Transform.Position.Y;
    }
}
