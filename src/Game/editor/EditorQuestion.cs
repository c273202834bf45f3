using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>A question the editor waits on (restore an autosave, leave with changes not saved): its text and answers.</summary>
public sealed record EditorQuestion(string Text, IReadOnlyList<EditorQuestion.Answer> Answers)
{
    /// <summary>One answer: its button's name and label, the key that gives it, and what it does.</summary>
    public sealed record Answer(string Name, string Label, Key Key, Action Act);
}
