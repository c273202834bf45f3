namespace Stagebeat.Game.Editor;

/// <summary>
/// The editor's state in one running game: the open chart and its session, the analysis, the playback, the
/// autosave and what was saved. It outlives the editor's scene, so a test play comes back to the same place.
/// </summary>
public sealed class EditorRun
{
    public const float MinZoom = 0.03f;
    public const float MaxZoom = 3f;

    public EditorRun(EditorDocument document, string userDir, bool quitOnLeave)
    {
        Document = document;
        Session = new EditorSession(document.Chart) { LengthMs = document.LengthMs };
        Analysis = EditorAnalysis.Start(document, Path.Combine(userDir, "cache"));
        SoundPaths = EditorAnalysis.SoundOf(document, Path.Combine(userDir, "cache"));
        Autosave = new EditorAutosave(userDir, document);
        UserDir = userDir;
        QuitOnLeave = quitOnLeave;
        SavedVersion = document.Chart.Version;
    }

    public EditorDocument Document { get; }

    /// <summary>The audio files the editor plays and reads the song from.</summary>
    public IReadOnlyList<string> SoundPaths { get; }
    public EditorSession Session { get; }
    public EditorAnalysis Analysis { get; }
    public EditorPlayback Playback { get; } = new();
    public EditorAutosave Autosave { get; }
    public TapTempo Tap { get; } = new();
    public string UserDir { get; }

    /// <summary>Leaving the editor ends the program (it was opened with --edit) rather than going to the menu.</summary>
    public bool QuitOnLeave { get; }

    /// <summary>The scene leaving the editor goes back to: the menu, or song select when it was opened from there.</summary>
    public string LeaveScene { get; init; } = App.MenuScene.Name;

    /// <summary>Canvas units a millisecond of the song takes on screen.</summary>
    public float Zoom { get; set; } = 0.3f;

    /// <summary>The chart's version when it was last saved (or opened).</summary>
    public long SavedVersion { get; set; }
    public long AutosavedVersion { get; set; }

    /// <summary>The last path written by a save, or null.</summary>
    public string? SavedPath { get; set; }

    /// <summary>A test play from the editor is running: the editor comes back when it ends.</summary>
    public bool TestPlaying { get; set; }

    /// <summary>Whether an autosave left by an earlier run was looked for (once, when the chart opens).</summary>
    public bool AutosaveChecked { get; set; }

    /// <summary>The last thing the editor did, or why it did not, for the status line.</summary>
    public string Status { get; set; } = "";

    public bool Dirty => Document.Chart.Version != SavedVersion;

    /// <summary>Writes the autosave when the chart changed since the last one (and since it was saved).</summary>
    public void AutosaveIfChanged()
    {
        if (!Dirty || AutosavedVersion == Document.Chart.Version) return;
        Autosave.Write();
        AutosavedVersion = Document.Chart.Version;
        Platform.Log.Info("editor: autosaved to " + Autosave.Path);
    }

    public void ZoomBy(int steps) => Zoom = Math.Clamp(Zoom * MathF.Pow(1.25f, steps), MinZoom, MaxZoom);

    /// <summary>The analysis's onsets, handed to the session once they are there.</summary>
    public void TakeAnalysis()
    {
        if (Analysis.Done is { } done && Session.Onsets.Count == 0) Session.Onsets = done.OnsetsMs;
    }
}
