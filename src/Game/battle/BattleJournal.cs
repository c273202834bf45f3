using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// What the battles of this run handed out, in order: every grade given to a player arrow (misses and early
/// presses as "shit", each scored hold piece as "extra"), the sections whose combo was awarded and whether
/// the results step ran. Read by the run report; a new engine starts a fresh journal.
/// </summary>
public static class BattleJournal
{
    private static readonly List<JudgementEntry> judgements = [];
    private static readonly List<int> combos = [];
    private static Engine? owner;
    private static bool scoreShown;

    public static IReadOnlyList<JudgementEntry> Judgements => Fresh(judgements);
    public static IReadOnlyList<int> Combos => Fresh(combos);

    public static bool ScoreShown
    {
        get
        {
            Fresh(combos);
            return scoreShown;
        }
    }

    /// <summary>A grade for a player arrow; <paramref name="distance"/> is receptor y minus arrow y.</summary>
    public static void Judged(PjArrowAction action, string grade, float distance) => Record(action, grade, distance, missed: false);

    private static void Record(PjArrowAction action, string grade, float distance, bool missed)
    {
        var battle = ManagementBattle.instance;
        var position = battle is null ? 0f : battle.song_progress - 3f;
        Fresh(judgements).Add(new JudgementEntry(position, (int)action.arrow_direction, action.section_notes, grade, distance));
        if (battle is not null && !Component.IsNull(battle))
            battle.hits.Add(position, (int)action.arrow_direction, action.section_notes, grade, distance, missed, battle.Health);
    }

    /// <summary>A player arrow counted as missed ("shit") without a press: it left the top, or the continue cleared it.</summary>
    public static void Missed(SceneObject arrow)
    {
        if (arrow.GetComponent<PjArrowAction>() is not { } action) return;
        Record(action, "shit", ReceptorY(action.arrow_direction) - arrow.Transform.Position.Y, missed: true);
    }

    /// <summary>A section's combo was awarded.</summary>
    public static void Combo(int section) => Fresh(combos).Add(section);

    /// <summary>The results step ran.</summary>
    public static void ScoreStepRan()
    {
        Fresh(combos);
        scoreShown = true;
    }

    /// <summary>Forgets everything recorded so far.</summary>
    public static void Clear()
    {
        judgements.Clear();
        combos.Clear();
        scoreShown = false;
    }

    private static float ReceptorY(EnumClass.ArrowDirection lane)
    {
        var battle = ManagementBattle.instance;
        if (battle is null || !battle.arrows_pj.TryGetValue((int)lane, out var receptor) || receptor.IsDestroyed) return 0f;
        return receptor.Transform.Position.Y;
    }

    private static List<T> Fresh<T>(List<T> list)
    {
        var engine = Engine.HasCurrent ? Engine.Current : null;
        if (owner != engine)
        {
            owner = engine;
            Clear();
        }
        return list;
    }
}
