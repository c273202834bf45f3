namespace Stagebeat.Game.Battle;

/// <summary>What one run's battles handed out; kept in the run, read and written through <see cref="BattleJournal"/>.</summary>
public sealed class JournalRecord
{
    public List<JudgementEntry> Judgements { get; } = [];
    public List<int> Combos { get; } = [];
    public bool ScoreShown { get; set; }
}
