using System.Collections.Concurrent;
using System.Text;

namespace Stagebeat.Play;

/// <summary>
/// A chart file as read once: its name, text, text hash (what replays before format 3 name it by), identity, and its
/// records with the ranges applied (or why it cannot be read). The chart in time is made once per difficulty and
/// song rate and kept; several threads may ask at once.
/// </summary>
public sealed class ChartFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly ConcurrentDictionary<(float Difficulty, float Rate), PlayChart> timed = new();
    private readonly string text;

    private ChartFile(string name, byte[] bytes)
    {
        Name = name;
        text = Utf8.GetString(bytes.AsSpan(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
        Hash = ReplayFile.HashOf(text);
        Identity = ChartIdentity.Of(bytes);
        Records = Parse(text, 1f, out var error);
        Error = error;
    }

    public string Name { get; }
    public string Hash { get; }
    public string Identity { get; }
    public string Text => text;
    public NotesData? Records { get; }
    public string? Error { get; }

    public static ChartFile Of(string name, byte[] bytes) => new(name, bytes);

    /// <summary>The chart in time at a difficulty and song rate; null when the file is not a chart.</summary>
    public PlayChart? At(float difficulty, float rate = 1f)
    {
        if (Records is null) return null;
        return timed.GetOrAdd((difficulty, rate), key =>
            PlayChart.From(key.Rate == 1f ? Records : Parse(text, key.Rate, out _)!, key.Difficulty, key.Rate));
    }

    // As the battle's loader leaves it: the song rate divides the times, then holds too long are cut and notes out
    // of range dropped.
    private NotesData? Parse(string chartText, float rate, out string? error)
    {
        var reader = new ChartReader();
        var chart = reader.Read(chartText);
        error = reader.Error;
        if (chart is null) return null;
        if (rate != 1f) ChartRate.Apply(chart.notes, rate);
        ChartRanges.CheckNotes(chart.notes, Name, _ => { });
        return chart;
    }
}
