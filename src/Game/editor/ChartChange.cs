namespace Stagebeat.Game.Editor;

/// <summary>One step of the undo history: the notes it took away and put in, and the timing before and after (null: unchanged).</summary>
public sealed record ChartChange(IReadOnlyList<FileNote> Removed, IReadOnlyList<FileNote> Added, EditTiming? TimingBefore = null, EditTiming? TimingAfter = null)
{
    public ChartChange Inverse => new(Added, Removed, TimingAfter, TimingBefore);

    public bool IsEmpty => Removed.Count == 0 && Added.Count == 0 && TimingBefore == TimingAfter;
}
