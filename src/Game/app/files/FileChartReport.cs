/*
 * Turns a file chart into the values a battle's report carries, counting only the player's notes
 * and working out the tempo range and the length in seconds.
 */
namespace Stagebeat.Game.App.Files;

/// <summary>The "chart" object of a battle's report on a chart from a file: what it is and what it holds.</summary>
public static class FileChartReport
{
    public static Dictionary<string, object?>? Of(FileChartPlay? play)
    {
        if (play is null) return null;
        var notes = play.Chart.Chart;
        var played = PlayChart.From(notes, 1f).Notes.Where(n => n.player).ToList();
        // Tempos come from sections that change them and from timing entries that are not stops.
        // The chart's base tempo is appended so the list is never empty, since Min and Max would
        // throw on an empty one.
        var tempos = notes.notes.Where(s => s.changeBPM).Select(s => (double)s.bpm)
            .Concat(notes.timing.Where(t => !t.IsStop).Select(t => t.bpm)).Append(notes.bpm).ToList();
        return new Dictionary<string, object?>
        {
            ["format"] = play.Format,
            ["title"] = play.Chart.Title,
            ["artist"] = play.Chart.Artist,
            ["difficulty"] = play.Chart.DifficultyName,
            ["notes"] = played.Count,
            ["holds"] = played.Count(n => n.pieces > 0),
            ["skipped"] = play.Chart.Skipped,
            ["bpm_min"] = tempos.Min(),
            ["bpm_max"] = tempos.Max(),
            ["length_s"] = Math.Round(play.Frames / (double)Math.Max(1, play.SampleRate), 3),
            ["sha256"] = play.Sha256,
        };
    }
}
