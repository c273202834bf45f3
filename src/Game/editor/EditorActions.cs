using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Game.App.Files;
using Stagebeat.Game.Localization;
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
            run.Status = EditorTexts.Format(LabelKeys.editor_saved, run.SavedPath);
            Log.Info("editor: saved " + run.SavedPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            run.Status = EditorTexts.Format(LabelKeys.editor_not_saved, SafeFile.Reason(e));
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
        Question = new EditorQuestion(T(LabelKeys.editor_unsaved),
        [
            new(LabelKeys.editor_leave_save, T(LabelKeys.editor_leave_save), Key.S, () => { Save(); if (!run.Dirty) Close(); }),
            new(LabelKeys.editor_leave_discard, T(LabelKeys.editor_leave_discard), Key.D, Discard),
            new(LabelKeys.editor_leave_cancel, T(LabelKeys.editor_leave_cancel), Key.Escape, () => { }),
        ]);
    }

    /// <summary>Offers an autosave an earlier run left, when it differs from what was opened.</summary>
    public void OfferAutosave()
    {
        if (run.Autosave.Offer() is not { } found) return;
        var when = found.WrittenUtc.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Log.Info("editor: an autosave of this chart from " + when + " is offered: " + run.Autosave.Path);
        Question = new EditorQuestion(EditorTexts.Format(LabelKeys.editor_autosave_offer, when, found.Notes.Count.ToString(CultureInfo.InvariantCulture)),
        [
            new(LabelKeys.editor_autosave_restore, T(LabelKeys.editor_autosave_restore), Key.Enter, () => Restore(found.Notes, found.Timing)),
            new(LabelKeys.editor_autosave_discard, T(LabelKeys.editor_autosave_discard), Key.Escape, run.Autosave.Discard),
        ]);
    }

    public void Answer(EditorQuestion.Answer answer)
    {
        Question = null;
        answer.Act();
    }

    /// <summary>Space was pressed before a built-in song's render was there: it plays once it is.</summary>
    public bool PlayWhenReady { get; private set; }

    public void TogglePlayback()
    {
        if (IsPlaying)
        {
            StopPlayback();
            return;
        }
        if (!run.Analysis.SoundReady)
        {
            PlayWhenReady = true;
            run.Status = T(LabelKeys.editor_detected_reading);
            return;
        }
        StartPlayback();
    }

    /// <summary>Playing, or waiting for the song to play it.</summary>
    public bool IsPlaying => run.Playback.IsPlaying || PlayWhenReady;

    public void StopPlayback()
    {
        run.Playback.Stop();
        PlayWhenReady = false;
    }

    /// <summary>Starts the playback asked for before the song was there, once it is.</summary>
    public void PlayIfReady()
    {
        if (!PlayWhenReady || !run.Analysis.SoundReady) return;
        PlayWhenReady = false;
        run.Status = "";
        StartPlayback();
    }

    private void StartPlayback()
    {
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
        StopPlayback();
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
            run.Status = EditorTexts.Format(LabelKeys.editor_no_test_play, e.Message);
            Log.Error("editor: no test play: " + e.Message);
        }
    }

    public void Tap()
    {
        run.Tap.Tap(Time.RealTime);
        run.Status = run.Tap.Bpm is { } bpm ? EditorTexts.Format(LabelKeys.editor_tapped, bpm.ToString("0.00", CultureInfo.InvariantCulture)) : T(LabelKeys.editor_tap_on);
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
        run.Status = EditorTexts.Format(LabelKeys.editor_grid_detected, bpm.ToString("0.00", CultureInfo.InvariantCulture));
    }

    public void AskTempo() => Entry = new EditorEntry(T(LabelKeys.editor_ask_tempo), Session.SetTempo);

    public void AskStop() => Entry = new EditorEntry(T(LabelKeys.editor_ask_stop), Session.SetStop);

    public void AskOffset() => Entry = new EditorEntry(T(LabelKeys.editor_ask_offset), Session.SetOffset);

    private void Restore(IReadOnlyList<FileNote> notes, EditTiming timing)
    {
        Session.Replace(notes, timing);
        run.Status = T(LabelKeys.editor_autosave_restored);
    }

    // The changes are let go on purpose: no autosave is left to offer them again.
    private void Discard()
    {
        run.AutosavedVersion = run.Document.Chart.Version;
        run.Autosave.Discard();
        Close();
    }

    private static string T(string key) => EditorTexts.Localized(key);

    private void Close()
    {
        StopPlayback();
        if (!run.Dirty) run.Autosave.Discard();
        if (run.QuitOnLeave) Engine.Current.Quit();
        else
        {
            EditorRuns.Of(Engine.Current).Current = null;
            Engine.Current.Scenes.Load(run.LeaveScene);
        }
    }
}
