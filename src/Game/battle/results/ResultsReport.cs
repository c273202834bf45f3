/*
 * Builds nested dictionaries for the battle report from the running app's state. Section starts
 * from Summary of the last song, or from an empty dictionary when no song has ended, and then adds
 * the letter grade over the play's songs and one Play entry for each stored play.
 */
using Stagebeat.Game.App;
using Stagebeat.Platform.Services.History;

namespace Stagebeat.Game.Battle;

/// <summary>The "results" part of the battle report: the last song's summary and the plays stored this run.</summary>
public static class ResultsReport
{
    /// <summary>
    /// Returns null without a running app, so a caller must tell that apart from a section that
    /// lacks song figures.
    /// </summary>
    public static Dictionary<string, object?>? Section()
    {
        var app = ManagementApp.instance;
        if (app is null) return null;
        var section = app.song_results.Count == 0 ? new Dictionary<string, object?>() : Summary(app.song_results[^1].summary);
        section["letter_grade"] = LetterGrade.Of(app.song_results);
        section["history"] = app.history.StoredThisRun.Select(Play).ToList();
        return section;
    }

    /// <summary>
    /// With 40 bins the list holds 41 edges, and count i lies between edges i and i + 1.
    /// </summary>
    public static Dictionary<string, object?> Summary(ResultsSummary s) => new()
    {
        ["counts"] = new Dictionary<string, int> { ["sick"] = s.sick, ["good"] = s.good, ["bad"] = s.bad, ["miss"] = s.miss },
        ["early_presses"] = s.early_presses,
        ["accuracy"] = s.accuracy,
        ["longest_run"] = s.longest_run,
        ["mean_error_ms"] = s.mean_error_ms,
        ["sd_error_ms"] = s.sd_error_ms,
        ["histogram"] = new Dictionary<string, object>
        {
            ["bins"] = Enumerable.Range(0, TimingHistogram.BinCount + 1).Select(s.histogram.Edge).ToList(),
            ["counts"] = s.histogram.counts_per_bin.ToList(),
        },
    };

    private static Dictionary<string, object> Play(StoredPlay p) => new()
    {
        ["id"] = p.Id,
        ["song"] = p.Song,
        ["difficulty"] = p.Difficulty,
        ["mode"] = p.Mode,
        ["outcome"] = p.Outcome,
        ["score"] = p.Score,
        ["accuracy"] = p.Accuracy,
        ["events"] = p.Events.Length / HitEventCodec.Size,
    };
}
