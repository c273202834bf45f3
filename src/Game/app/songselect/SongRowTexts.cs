using System.Globalization;
using Stagebeat.Game.Battle;
using Stagebeat.Platform.Services.Library;

namespace Stagebeat.Game.App.Songselect;

/// <summary>The texts of a chart's row: tempo, length, notes a second, best, and a text cut to the room it has.</summary>
public static class SongRowTexts
{
    public static string Bpm(LibraryChart chart)
    {
        var low = Math.Round(chart.BpmMin);
        var high = Math.Round(chart.BpmMax);
        var text = low == high ? high.ToString("0", CultureInfo.InvariantCulture) : low.ToString("0", CultureInfo.InvariantCulture) + "–" + high.ToString("0", CultureInfo.InvariantCulture);
        return text + " BPM";
    }

    public static string Length(LibraryChart chart)
    {
        var seconds = (int)Math.Round(chart.LengthMs / 1000);
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public static string NotesPerSecond(LibraryChart chart, string unit) =>
        SongBands.NotesPerSecond(chart).ToString("0.0", CultureInfo.InvariantCulture) + " " + unit;

    /// <summary>"artist · difficulty (meter)", the parts the chart has.</summary>
    public static string Under(LibraryChart chart)
    {
        var difficulty = chart.DifficultyName.Length > 0 ? chart.DifficultyName : "";
        if (chart.Meter > 0) difficulty = (difficulty + " " + chart.Meter.ToString(CultureInfo.InvariantCulture)).Trim();
        return chart.Artist.Length > 0 && difficulty.Length > 0 ? chart.Artist + " · " + difficulty : chart.Artist + difficulty;
    }

    public static string Title(LibraryChart chart) =>
        chart.Subtitle.Length > 0 ? chart.Title + " " + chart.Subtitle : chart.Title.Length > 0 ? chart.Title : Path.GetFileName(chart.Path);

    /// <summary>"1,234,567  96.10 %": the best score (when a full play at 1× made one) and the best accuracy.</summary>
    public static string Best(Platform.Services.History.SongBest best)
    {
        var accuracy = ResultsText.Percent(best.Accuracy);
        return best.Score is { } score ? score.ToString("N0", CultureInfo.InvariantCulture) + "  " + accuracy : accuracy;
    }

    /// <summary>The grade of the best accuracy.</summary>
    public static string Grade(Platform.Services.History.SongBest best) => LetterGrade.Of(best.Accuracy, PlayRecorder.Finished, 2) ?? "";

    /// <summary>
    /// <paramref name="text"/> cut with "…" so that it fits about <paramref name="width"/> canvas units at
    /// <paramref name="size"/>: wide characters (CJK, Hangul) take a whole em, the rest a little over half.
    /// </summary>
    public static string Fit(string text, float width, float size)
    {
        var used = 0f;
        var cut = 0;
        var index = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            used += Wide(rune.Value) ? size : size * 0.56f;
            if (used > width) return text[..cut].TrimEnd() + "…";
            index += rune.Utf16SequenceLength;
            // Where the text is cut when it does not fit: room is kept for the "…".
            if (used <= width - size * 0.6f) cut = index;
        }
        return text;
    }

    private static bool Wide(int c) => c is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3 or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60 or >= 0x20000;
}
