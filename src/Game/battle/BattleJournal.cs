using Stagebeat.Game.App;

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

    /// <summary>A grade for a player arrow.</summary>
    public static void Judged(JudgementEntry entry) => Record.Judgements.Add(entry);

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
}
