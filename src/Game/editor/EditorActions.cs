using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.App.Files;
using Stagebeat.Platform;

namespace Stagebeat.Game.Editor;

/// <summary>
/// What the editor's keys and buttons do beyond the session's edits: saving, leaving (asking first when changes are
/// not saved), the autosave's offer, playback, test play, tap tempo and the timing panel's entries.
/// </summary>
public sealed class EditorActions(EditorRun run)
{
    /// <summary>The question waiting for an answer, or null.</summary>
    public EditorQuestion? Question { get; private set; }

    /// <summary>The number being typed on the panel, or null.</summary>
    public EditorEntry? Entry { get; set; }

    private EditorSession Session => run.Session;

    public void Save()
    {
        try
        {
            run.SavedPath = EditorSaver.Save(run.Document);
            run.SavedVersion = run.Document.Chart.Version;
            run.Autosave.Discard();
            run.Status = "saved " + run.SavedPath;
            Log.Info("editor: saved " + run.SavedPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            run.Status = "not saved: " + SafeFile.Reason(e);
            Log.Error("editor: the chart could not be saved to " + run.Document.SavePath + ": " + SafeFile.Reason(e));
        }
    }

    /// <summary>Leaves the editor; with changes not saved, asks first.</summary>
    public void Leave()
    {
        if (!run.Dirty)
        {
            Close();
            return;
        }
        Question = new EditorQuestion("The chart has changes that are not saved.",
        [
            new("editor_leave_save", "Save and leave", Key.S, () => { Save(); if (!run.Dirty) Close(); }),
            new("editor_leave_discard", "Leave without saving", Key.D, Discard),
            new("editor_leave_cancel", "Stay", Key.Escape, () => { }),
        ]);
    }

    /// <summary>Offers an autosave an earlier run left, when it differs from what was opened.</summary>
    public void OfferAutosave()
    {
        if (run.Autosave.Offer() is not { } found) return;
        var when = found.WrittenUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Log.Info("editor: an autosave of this chart from " + when + " is offered: " + run.Autosave.Path);
        Question = new EditorQuestion("An autosave of this chart from " + when + " holds " + found.Notes.Count.ToString(CultureInfo.InvariantCulture)
            + " notes that were not saved. Restore it?",
        [
            new("editor_autosave_restore", "Restore", Key.Enter, () => Restore(found.Notes, found.Timing)),
            new("editor_autosave_discard", "Keep the chart as saved", Key.Escape, run.Autosave.Discard),
        ]);
    }

    public void Answer(EditorQuestion.Answer answer)
    {
        Question = null;
        answer.Act();
    }

    public void TogglePlayback()
    {
        if (run.Playback.IsPlaying)
        {
            run.Playback.Stop();
            return;
        }
        try
        {
            run.Playback.Start(Engine.Current.Audio, run.SoundPaths, run.Document.Chart, Session.CursorMs, run.Document.LengthMs);
        }
        catch (Platform.Services.Audio.SongFileException e)
        {
            run.Status = e.Message;
        }
    }

    /// <summary>Plays the chart from the bar of the cursor (a practice from its section on); the editor comes back after it.</summary>
    public void TestPlay()
    {
        run.Playback.Stop();
        // One folder a song: the audio copied beside the test chart is that song's.
        var folder = Path.Combine(run.UserDir, "editor", "testplay", run.Document.AudioSha256);
        var name = Stagebeat.Charting.Autochart.SafeName(run.Document.Chart.Source.title) + "-" + EditorOpen.Difficulty(run.Document.Chart.Source.difficulty_name) + ".json";
        try
        {
            var path = EditorSaver.Save(run.Document with { SavePath = Path.Combine(folder, name) });
            var play = ChartFiles.Open(path, null);
            var sections = SectionWalk.Times(play.Chart.Chart, 1f, out _);
            var from = sections.LastOrDefault(s => s.start_ms <= Session.CursorMs)?.index ?? 0;
            var range = from.ToString(CultureInfo.InvariantCulture) + "-" + (sections.Count - 1).ToString(CultureInfo.InvariantCulture);
            run.TestPlaying = true;
            Log.Info("editor: test play of " + path + " from section " + range);
            new SceneObject("BattleStart").AddComponent(new BattleStart
            {
                choice = new GameStartOptions(play.Identity, 1f, 1f) { Chart = play, Practice = range },
            });
        }
        catch (Exception e) when (e is ChartFileRefused or IOException or UnauthorizedAccessException)
        {
            run.Status = "no test play: " + e.Message;
            Log.Error("editor: no test play: " + e.Message);
        }
    }

    public void Tap()
    {
        run.Tap.Tap(Time.RealTime);
        run.Status = run.Tap.Bpm is { } bpm ? "tapped " + bpm.ToString("0.00", CultureInfo.InvariantCulture) + " BPM (Shift+T sets it at the cursor)" : "tap on";
    }

    public void ApplyTap()
    {
        if (run.Tap.Bpm is { } bpm) Session.SetTempo(bpm);
    }

    /// <summary>The analysis's tempo and first beat as the chart's grid.</summary>
    public void TakeDetectedTempo()
    {
        if (run.Analysis.Done is not { Bpm: { } bpm, FirstBeatMs: { } first }) return;
        Session.Retime(EditTiming.Steady(Math.Round(bpm, 2), Math.Round(first, 1)));
        run.Status = "grid from the analysis: " + bpm.ToString("0.00", CultureInfo.InvariantCulture) + " BPM";
    }

    public void AskTempo() => Entry = new EditorEntry("tempo at the cursor (BPM)", Session.SetTempo);

    public void AskStop() => Entry = new EditorEntry("stop at the cursor (ms, 0 takes it away)", Session.SetStop);

    public void AskOffset() => Entry = new EditorEntry("offset: the time of beat 0 (ms)", Session.SetOffset);

    private void Restore(IReadOnlyList<FileNote> notes, EditTiming timing)
    {
        Session.Replace(notes, timing);
        run.Status = "autosave restored";
    }

    // The changes are let go on purpose: no autosave is left to offer them again.
    private void Discard()
    {
        run.AutosavedVersion = run.Document.Chart.Version;
        run.Autosave.Discard();
        Close();
    }

    private void Close()
    {
        run.Playback.Stop();
        if (!run.Dirty) run.Autosave.Discard();
        if (run.QuitOnLeave) Engine.Current.Quit();
        else
        {
            EditorRuns.Of(Engine.Current).Current = null;
            Engine.Current.Scenes.Load(App.MenuScene.Name);
        }
    }
}
