using System.Text;
using Stagebeat.Game.App.Files;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;

namespace Stagebeat.Game.App.Songselect;

public sealed partial class SongSelect
{
    private const int WheelRows = 3;

    // A held Backspace repeats after this long, this often (as the name field's does).
    private const double RepeatDelay = 0.45, RepeatStep = 0.04;

    private double eraseAt;

    // Keys: typing searches, Backspace takes a character back, the arrows (and a gamepad's D-pad), Page Up/Down and
    // Home/End move, Enter (the south button) chooses, Escape (the east button) clears the search and then goes back; Tab (Shift: back) sorts, F2 and F3 filter, F4 lists
    // the files that could not be read, F6 opens the chosen chart in the editor; Ctrl+− and Ctrl+= change the chosen chart's own offset.
    private void Keys(InputState input)
    {
        if (errorList.IsOpen)
        {
            ErrorKeys(input);
            return;
        }
        var control = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        if (control)
        {
            if (input.WentDown(Key.Minus) || input.WentDown(Key.KpSubtract)) ChangeOffset(-OffsetStepMs);
            if (input.WentDown(Key.Equal) || input.WentDown(Key.KpAdd)) ChangeOffset(OffsetStepMs);
        }
        else if (input.Typed.Count > 0) Type(input.Typed);
        Backspace(input);
        var bindings = Engine.Current.Bindings;
        if (input.ActionWentDown(bindings, InputAction.FocusDown)) Move(1);
        if (input.ActionWentDown(bindings, InputAction.FocusUp)) Move(-1);
        if (input.WentDown(Key.PageDown)) Move(rows.Count - 1);
        if (input.WentDown(Key.PageUp)) Move(1 - rows.Count);
        if (input.WentDown(Key.Home)) Select(Selectable(0, 1));
        if (input.WentDown(Key.End)) Select(Selectable(int.MaxValue, -1));
        if (input.WentDown(Key.Tab)) NextSort(input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1);
        if (input.WentDown(Key.F2)) NextDifficulty();
        if (input.WentDown(Key.F3)) NextLength();
        if (input.WentDown(Key.F4)) OpenErrors();
        if (input.WentDown(Key.F6)) Edit();
        if (input.Wheel != 0) Wheel(input.Wheel);
        if (input.WentDown(Key.Enter) || input.WentDown(Key.KpEnter) || input.WentDown(Key.GamepadRightFaceDown)) Choose();
        else if (input.WentDown(Key.Escape) || input.WentDown(Key.GamepadRightFaceRight))
        {
            if (query.Length > 0) SetQuery("");
            else Back();
        }
    }

    private void ErrorKeys(InputState input)
    {
        if (input.WentDown(Key.Down)) errorList.Scroll(1);
        if (input.WentDown(Key.Up)) errorList.Scroll(-1);
        if (input.WentDown(Key.PageDown)) errorList.Scroll(LibraryErrorList.Page);
        if (input.WentDown(Key.PageUp)) errorList.Scroll(-LibraryErrorList.Page);
        if (input.WentDown(Key.Home)) errorList.Scroll(int.MinValue / 2);
        if (input.WentDown(Key.End)) errorList.Scroll(int.MaxValue / 2);
        if (input.Wheel != 0) errorList.Scroll(-(int)Math.Round(input.Wheel * WheelRows));
        if (input.WentDown(Key.Escape) || input.WentDown(Key.Backspace) || input.WentDown(Key.F4)) errorList.Close();
    }

    private void Type(IReadOnlyList<Rune> typed)
    {
        var text = new StringBuilder(query);
        foreach (var rune in typed)
            if (text.Length + rune.Utf16SequenceLength <= MaxQueryLength) text.Append(rune.ToString());
        SetQuery(text.ToString());
    }

    // One character back a press; held, as many as the repeat's times passed, so it erases as fast at 30 frames a
    // second as at 500, with one search for them all.
    private void Backspace(InputState input)
    {
        var now = Time.RealTime;
        var text = query;
        if (input.WentDown(Key.Backspace))
        {
            text = Erase(text);
            eraseAt = now + RepeatDelay;
        }
        else
        {
            while (input.IsDown(Key.Backspace) && now >= eraseAt && text.Length > 0)
            {
                text = Erase(text);
                eraseAt += RepeatStep;
            }
        }
        SetQuery(text);
    }

    private static string Erase(string text)
    {
        if (text.Length == 0) return text;
        var last = text.Length >= 2 && char.IsSurrogatePair(text[^2], text[^1]) ? 2 : 1;
        return text[..^last];
    }

    /// <summary>Searches for <paramref name="text"/> (title, artist, pack, charter), the rest as it was.</summary>
    public void SetQuery(string text)
    {
        if (text == query) return;
        query = text;
        ShowQuery();
        Refilter();
    }

    private void Move(int by)
    {
        if (list is null || list.Rows.Count == 0) return;
        var from = selected < 0 ? 0 : selected;
        Select(Selectable(Math.Clamp(from + by, 0, list.Rows.Count - 1), by > 0 ? 1 : -1));
    }

    private void Wheel(float notches)
    {
        var to = Math.Clamp(top - (int)Math.Round(notches * WheelRows), 0, MaxTop);
        top = to;
    }

    /// <summary>The next order (or the one before, for -1).</summary>
    public void NextSort(int step)
    {
        var count = Enum.GetValues<SongSort>().Length;
        sort = (SongSort)(((int)sort + step + count) % count);
        ShowChoices();
        Refilter();
    }

    public void NextDifficulty()
    {
        difficulty = (DifficultyBand)(((int)difficulty + 1) % Enum.GetValues<DifficultyBand>().Length);
        ShowChoices();
        Refilter();
    }

    public void NextLength()
    {
        length = (LengthBand)(((int)length + 1) % Enum.GetValues<LengthBand>().Length);
        ShowChoices();
        Refilter();
    }

    public void OpenErrors()
    {
        if (Run.Library.Errors.Count > 0) errorList.Open(Run.Library.Errors);
    }

    public void Back()
    {
        preview.Silence();
        Engine.Current.Scenes.Load(MenuScene.Name);
    }

    /// <summary>A click on the row in place <paramref name="slot"/>: the first selects it, one on the selected row chooses it.</summary>
    public void ClickRow(int slot)
    {
        var row = top + slot;
        if (list is null || row >= list.Rows.Count || list.Rows[row].Kind == SongRowKind.Pack) return;
        if (row == selected) Choose();
        else Select(row, keepTop: true);
    }

    /// <summary>The "Make charts" button of the row in place <paramref name="slot"/>.</summary>
    public void MakeRow(int slot)
    {
        var row = top + slot;
        if (list is null || row >= list.Rows.Count || list.Rows[row].Kind != SongRowKind.NoChart) return;
        Select(row, keepTop: true);
        Make(list.Rows[row].Item);
    }

    /// <summary>Enter: plays the selected chart, or makes the charts of the selected audio file.</summary>
    public void Choose()
    {
        if (list is null || selected < 0) return;
        var row = list.Rows[selected];
        if (row.Kind == SongRowKind.Chart) Play(row.Item);
        else if (row.Kind == SongRowKind.NoChart) Make(row.Item);
    }

    private void Make(int audio)
    {
        var path = list!.Audio(audio).Path;
        Log.Info("making charts of " + path);
        Run.Making.Start(path, Engine.Current.UserDir);
    }

    private void MakingEnded()
    {
        var rescan = false;
        foreach (var job in Run.Making.TakeEnded())
        {
            if (job.Current == MakingState.Made)
            {
                Log.Info("charts made of " + job.AudioPath + " into " + job.Result!.Folder
                    + (job.Result.KeptEdited.Count > 0 ? " (kept as edited: " + string.Join(", ", job.Result.KeptEdited) + ")" : ""));
                rescan = true;
            }
            else Log.Error(Path.GetFileName(job.AudioPath) + ": no charts made: the audio " + job.Error);
        }
        if (rescan) LibraryScan.Again(Run);
    }

    // As the difficulty panel's play button does, for a chart from a file: its results come back here.
    private void Play(int item)
    {
        var chart = list!.Chart(item);
        FileChartPlay play;
        try
        {
            play = ChartFiles.Open(chart.Path, chart.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), Engine.Current.UserDir);
        }
        catch (ChartFileRefused e)
        {
            Log.Error(e.Message);
            return;
        }
        if (ManagementApp.instance is not { } app) return;
        FileChartEntry.Register(app, play);
        app.battle_name_selected = play.Identity;
        app.battle_difficulty_selected = play.Difficulty;
        app.battle_mode_selected = 2;
        app.battle_rate_selected = 1f;
        app.replay_watching = null;
        app.practice = null;
        app.total_points = 0;
        if (app.battle_parameters.TryGetValue("tutorial", out var tutorial)) tutorial["intro"] = "no";
        Run.FromSongSelect = true;
        preview.Silence();
        Log.Info("song select: play " + play.Shown + " (" + play.Identity + ")");
        Engine.Current.Scenes.Load(ManagementMenu.BattleLoadingScene);
    }

    /// <summary>F6 or the edit button: opens the selected chart's file in the editor, which comes back here when left.</summary>
    public void Edit()
    {
        if (list is null || selected < 0 || list.Rows[selected].Kind != SongRowKind.Chart) return;
        var chart = list.Chart(list.Rows[selected].Item);
        if (chart.Path.Length == 0)
        {
            editError.Text = Localized(LabelKeys.edit_no_file);
            return;
        }
        Log.Info("song select: edit " + chart.Path);
        var which = chart.Index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Editor.EditorScene.Open(chart.Path, leaveScene: SongSelectScene.Name, which: which) is { } refused) editError.Text = refused;
        else preview.Silence();
    }

    private void ChangeOffset(int by)
    {
        if (selectedIdentity is not { } id) return;
        var settings = Engine.Current.PlayerSettings;
        var now = settings.Current.SongOffsets.GetValueOrDefault(id);
        var next = Math.Clamp(now + by, -Platform.DeviceOffsets.Limit, Platform.DeviceOffsets.Limit);
        settings.Update(s =>
        {
            var offsets = new Dictionary<string, int>(s.SongOffsets, StringComparer.Ordinal);
            if (next == 0) offsets.Remove(id);
            else offsets[id] = next;
            return s with { SongOffsets = offsets };
        });
        ShowOffset();
    }
}
