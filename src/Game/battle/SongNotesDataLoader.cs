using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>Loads the battle's chart from the app data folder and raises <see cref="isReady"/> when done.</summary>
public sealed class SongNotesDataLoader : Component
{
    /// <summary>The largest chart file read, whatever its format: a long, dense chart takes well under a megabyte.</summary>
    public const long MaxFileSize = 16 * SafeFile.MB;

    public readonly List<SongNotes> song_notes = [];
    public int sections;
    public float bpm;
    public float speed;
    public bool isReady;

    /// <summary>The song rate: every note time and hold length is divided by it as the chart is read.</summary>
    public float rate = 1f;

    /// <summary>SHA-256 of the chart's text as read, in hex; empty until a chart is read.</summary>
    public string chart_hash = "";

    /// <summary>The chart's identity ("&lt;sha256 of the file&gt;-0"); empty until a chart is read.</summary>
    public string chart_id = "";

    /// <summary>The chart's text as read.</summary>
    public string chart_text = "";

    /// <summary>The chart as read (its times divided by the song rate), or null until one is read.</summary>
    public NotesData? chart;

    /// <summary>Frame task: reads and parses "Notes/" + <paramref name="fileName"/> on a worker, directly or through a URL request.</summary>
    public IEnumerator LoadSongNotesMultiplatform(string fileName)
    {
        isReady = false;
        var path = Engine.Current.DataFolder.PathOf("Notes", fileName);
        yield return AppDataFolder.ReadText(path, "LoadSongNotes", MaxFileSize, LoadedChart.Of, read => Take(read, path, fileName));
        isReady = true;
    }

    /// <summary>Frame task: reads and parses the chart of <paramref name="play"/> from its file on a worker.</summary>
    public IEnumerator LoadFileChart(App.Files.FileChartPlay play)
    {
        isReady = false;
        var name = Path.GetFileName(play.Path);
        yield return AppDataFolder.ReadText(play.Path, "LoadSongNotes", App.Files.ChartFiles.MaxFileSize, c => LoadedChart.Of(c, play), read => Take(read, play.Path, name));
        isReady = true;
    }

    private void Take(LoadedChart read, string path, string fileName)
    {
        if (!read.Content.IsRead)
        {
            Log.Error(DataFileFault.Line("LoadSongNotes -> ", path, read.Content));
            return;
        }
        if (read.Chart is not { } chart)
        {
            Log.Error("LoadSongNotes -> Bad chart " + fileName + ": " + read.Error + "; it is not played");
            return;
        }
        this.chart = chart;
        chart_text = read.Text;
        chart_hash = read.Hash;
        chart_id = read.Identity;
        if (rate != 1f) ChartRate.Apply(chart.notes, rate);
        sections = chart.sections;
        bpm = chart.bpm;
        speed = chart.speed;
        song_notes.AddRange(chart.notes);
        Log.Info("LoadSongNotes -> List contains: " + song_notes.Count.ToString(CultureInfo.InvariantCulture)
            + " positions, sections: " + sections.ToString(CultureInfo.InvariantCulture)
            + " , bpm: " + bpm.ToString(CultureInfo.InvariantCulture));
        ChartRanges.CheckNotes(song_notes, fileName, Log.Error);
        ChartCheck.ReportSectionCount(this, fileName);
    }

    public SongNotes getNoteData(int pos) => song_notes[pos];

    public int getSections() => sections;

    public float getBpm() => bpm;

    public float getSpeed() => speed;

    public bool GetIsReady() => isReady;
}
