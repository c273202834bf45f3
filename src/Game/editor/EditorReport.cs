/*
 * Snapshots the editor run that is current in the engine's context into named values, reading each
 * from its document, session or playback at the moment of the call. It changes nothing, so it can
 * be called at any time.
 */
using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>The report's "editor" object: what is open and how it stands; null when the editor was not opened.</summary>
public static class EditorReport
{
    public static Dictionary<string, object?>? Section(Engine engine)
    {
        // A run outlives its scene, so during a test play the section is still filled in.
        if (EditorRuns.Of(engine).Current is not { } run) return null;
        var chart = run.Document.Chart;
        return new Dictionary<string, object?>
        {
            ["path"] = Path.GetFullPath(run.Document.SourcePath),
            ["notes"] = chart.Notes.Count,
            ["holds"] = chart.Holds,
            ["timing_points"] = chart.Timing.Points.Count(),
            ["snap"] = run.Session.Snap,
            ["snap_to_onsets"] = run.Session.SnapToOnsets,
            ["undo_depth"] = run.Session.History.UndoDepth,
            ["redo_depth"] = run.Session.History.RedoDepth,
            ["saved"] = run.SavedPath,
            ["cursor_ms"] = Math.Round(run.Session.CursorMs, 3),
            ["playing"] = run.Playback.IsPlaying,
        };
    }
}
