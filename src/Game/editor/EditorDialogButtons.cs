using System.Numerics;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>
/// The buttons of the question or entry waiting (named as the answers are), made when it comes and gone with it.
/// The panel's buttons are put away meanwhile, so none shows over the box or takes a click meant for it.
/// </summary>
public sealed class EditorDialogButtons : Component
{
    public EditorActions actions = null!;
    public IReadOnlyList<SceneObject> panel = [];

    private object? shown;
    private readonly List<SceneObject> buttons = [];

    public override void Update()
    {
        object? now = actions.Question ?? (object?)actions.Entry;
        if (ReferenceEquals(now, shown)) return;
        foreach (var b in buttons) SceneObject.Destroy(b);
        buttons.Clear();
        shown = now;
        foreach (var b in panel) b.SetActive(now is null);
        if (actions.Question is { } question)
            for (var i = 0; i < question.Answers.Count; i++)
            {
                var answer = question.Answers[i];
                Add(answer.Name, answer.Label, i, question.Answers.Count, () => { if (ReferenceEquals(actions.Question, question)) actions.Answer(answer); });
            }
        else if (actions.Entry is { } entry)
        {
            Add(LabelKeys.editor_entry_ok, EditorTexts.Localized(LabelKeys.editor_entry_ok), 0, 2, () => { if (ReferenceEquals(actions.Entry, entry)) { entry.Enter(); actions.Entry = null; } });
            Add(LabelKeys.editor_entry_cancel, EditorTexts.Localized(LabelKeys.editor_entry_cancel), 1, 2, () => actions.Entry = null);
        }
    }

    private void Add(string name, string label, int index, int count, Action act)
    {
        var x = (index - (count - 1) / 2f) * 330;
        var button = EditorScene.Button(Owner, name, label, new Vector2(0.5f, 0.5f), new Vector2(x, -60));
        button.Owner.Rect.SizeDelta = new Vector2(310, 60);
        button.OnClick(act);
        buttons.Add(button.Owner);
    }
}
