namespace Stagebeat.Game.Editor;

/// <summary>Undo and redo with no limit: each step is a change and its inverse, so a step holds only the notes it moved.</summary>
public sealed class EditHistory
{
    private readonly List<ChartChange> undo = [];
    private readonly List<ChartChange> redo = [];

    public int UndoDepth => undo.Count;
    public int RedoDepth => redo.Count;

    /// <summary>A change just made; whatever was undone before it can no longer be redone.</summary>
    public void Done(ChartChange change)
    {
        undo.Add(change);
        redo.Clear();
    }

    /// <summary>The change that takes the last step back, or null when there is none.</summary>
    public ChartChange? Undo() => Move(undo, redo)?.Inverse;

    /// <summary>The change that makes the last undone step again, or null.</summary>
    public ChartChange? Redo() => Move(redo, undo);

    private static ChartChange? Move(List<ChartChange> from, List<ChartChange> to)
    {
        if (from.Count == 0) return null;
        var change = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(change);
        return change;
    }
}
