using System.Numerics;
using Stagebeat.Game.App.Files;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Editor;

/// <summary>
/// The chart editor's scene, "Editor": the view, the keys and mouse, and the panel's buttons (each does what a key
/// does). <see cref="Open"/> is how the game opens a chart in it.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    private static readonly Vector2 ButtonSize = new(150, 44);
    private const int Columns = 4;

    // Each button is named by the translation key of its label.
    private static readonly (string Name, Action<EditorRun, EditorActions> Act)[] Buttons =
    [
        ("editor_undo", (r, a) => r.Session.Undo()), ("editor_redo", (r, a) => r.Session.Redo()), ("editor_save", (r, a) => a.Save()),
        ("editor_snap_down", (r, a) => r.Session.StepSnap(-1)), ("editor_snap_up", (r, a) => r.Session.StepSnap(1)), ("editor_onsets", (r, a) => r.Session.ToggleOnsetSnap()),
        ("editor_zoom_in", (r, a) => r.ZoomBy(1)), ("editor_zoom_out", (r, a) => r.ZoomBy(-1)), ("editor_mirror", (r, a) => r.Session.Mirror()),
        ("editor_copy", (r, a) => r.Session.Copy()), ("editor_cut", (r, a) => r.Session.Cut()), ("editor_paste", (r, a) => r.Session.Paste()),
        ("editor_delete", (r, a) => r.Session.Delete()), ("editor_move_up", (r, a) => r.Session.MoveSelection(-1)), ("editor_move_down", (r, a) => r.Session.MoveSelection(1)),
        ("editor_tempo", (r, a) => a.AskTempo()), ("editor_stop", (r, a) => a.AskStop()), ("editor_offset", (r, a) => a.AskOffset()),
        ("editor_tap", (r, a) => a.Tap()), ("editor_tap_set", (r, a) => a.ApplyTap()), ("editor_detected", (r, a) => a.TakeDetectedTempo()),
        ("editor_rate_down", (r, a) => r.Playback.StepRate(-1)), ("editor_rate_up", (r, a) => r.Playback.StepRate(1)), ("editor_metronome", (r, a) => r.Playback.Metronome = !r.Playback.Metronome),
        ("editor_play", (r, a) => a.TogglePlayback()), ("editor_test_play", (r, a) => a.TestPlay()), ("editor_leave", (r, a) => a.Leave()),
    ];

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Name, Build);
        // A test play from the editor ends where a battle ends, at the menu or song select: the editor takes its place.
        engine.Scenes.Loaded += scene =>
        {
            if (scene is not (App.MenuScene.Name or App.Songselect.SongSelectScene.Name) || EditorRuns.Of(engine).Current is not { TestPlaying: true } run) return;
            run.TestPlaying = false;
            engine.Scenes.Load(Name);
        };
    }

    /// <summary>
    /// Opens <paramref name="path"/> (a chart, or an audio file for a new chart) in the editor; leaving it goes to
    /// <paramref name="leaveScene"/> (the menu unless told; or quits, with <paramref name="quitOnLeave"/>). Returns null,
    /// or the one line saying why it cannot be opened. Of a file of several charts, <paramref name="which"/> picks one
    /// (its index or difficulty; the first when null).
    /// </summary>
    public static string? Open(string path, string? savePath = null, bool quitOnLeave = false, string leaveScene = App.MenuScene.Name, string? which = null)
    {
        var engine = Engine.Current;
        try
        {
            Show(EditorOpen.Open(path, engine.UserDir, savePath, which), quitOnLeave, leaveScene);
            return null;
        }
        catch (ChartFileRefused e)
        {
            Log.Error("editor: " + e.Message);
            return e.Message;
        }
    }

    /// <summary>Shows an opened document in the editor.</summary>
    public static void Show(EditorDocument document, bool quitOnLeave, string leaveScene = App.MenuScene.Name)
    {
        var engine = Engine.Current;
        var run = new EditorRun(document, engine.UserDir, quitOnLeave) { LeaveScene = leaveScene };
        if (document.IsNew) run.Status = EditorTexts.Localized(Localization.LabelKeys.editor_new_chart);
        EditorRuns.Of(engine).Current = run;
        // Quitting some other way (the window closed, a signal) keeps what is not saved in the autosave.
        engine.Quitting += () =>
        {
            if (EditorRuns.Of(engine).Current == run) run.AutosaveIfChanged();
        };
        Log.Info("editor: " + document.SourcePath + " opened; it saves to " + document.SavePath);
        engine.Scenes.Load(Name);
    }

    private static void Build()
    {
        var run = EditorRuns.Of(Engine.Current).Current;
        if (run is null) return;
        var canvas = Canvas.Create("EditorCanvas");
        canvas.AddComponent(new FocusScope { OwnKeys = true });
        var actions = new EditorActions(run);
        var editor = canvas.AddComponent(new ChartEditor { run = run, actions = actions });
        var view = SceneObject.CreateUI("EditorView", canvas);
        view.Rect.Stretch();
        view.AddComponent(new EditorView { editor = editor });
        var panel = new List<SceneObject>();
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (name, act) = Buttons[i];
            var rows = (Buttons.Length + Columns - 1) / Columns;
            var position = new Vector2(-EditorLayout.PanelWidth - 10 + (i % Columns) * (ButtonSize.X + 10) + ButtonSize.X / 2,
                EditorLayout.BottomBar + (rows - 1 - i / Columns) * (ButtonSize.Y + 8) + ButtonSize.Y / 2);
            var button = Button(canvas, name, EditorTexts.Localized(name), new Vector2(1, 0), position);
            button.OnClick(() => act(run, actions));
            panel.Add(button.Owner);
        }
        canvas.AddComponent(new EditorDialogButtons { actions = actions, panel = panel });
    }

    /// <summary>A flat button with its label, anchored at <paramref name="anchor"/> of its parent.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 position)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.Anchor(anchor.X, anchor.Y);
        o.Rect.AnchoredPosition = position;
        o.Rect.SizeDelta = ButtonSize;
        o.AddComponent(new Image { Color = UiPalette.Muted });
        var button = o.AddComponent<Button>();
        o.AddComponent<PressedLook>();
        var text = SceneObject.CreateUI("Text", o);
        text.Rect.Stretch();
        text.AddComponent(new Label { Text = label, FontSize = 22, Color = UiPalette.Text });
        return button;
    }
}
