using System.Collections.Concurrent;

namespace Stagebeat.Server.Charts;

/// <summary>
/// Judges replays of uploaded charts: each file is read from the database and parsed the first time a replay needs
/// it, and its charts in time are kept per difficulty (a bounded number of files at once), as the game plays them.
/// </summary>
internal sealed class StoredCharts(ChartStore store)
{
    private const int KeptFiles = 64;
    private readonly ConcurrentDictionary<string, Lazy<SongFile?>> files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string Identity, float Difficulty), PlayChart> timed = new();

    public ReplayJudgement Judge(ReplayFile file, StoredChartEntry chart, string name)
    {
        if (file.chart_id != chart.Identity)
            return ReplayJudgement.Refused($"replay {name} was recorded on the chart {Stagebeat.Platform.OneLine.Of(file.chart_id, 80)}, not on {chart.Identity}");
        if (Leaderboards.DifficultyWord(file.difficulty) is null)
            return ReplayJudgement.Refused($"replay {name} has a difficulty none of 0.5, 1 and 2; it is not played");
        if (At(chart, file.difficulty) is not { } timedChart)
            return ReplayJudgement.Refused($"the chart {chart.Identity} cannot be read on the server");
        return ReplayJudge.Judge(file, timedChart, chart.Identity);
    }

    private PlayChart? At(StoredChartEntry chart, float difficulty)
    {
        if (timed.TryGetValue((chart.Identity, difficulty), out var found)) return found;
        if (Read(chart.Sha256) is not { } song || song.Charts.Count <= chart.Index) return null;
        if (timed.Count >= KeptFiles * 4) timed.Clear();
        return timed[(chart.Identity, difficulty)] = PlayChart.From(song.Charts[chart.Index].Chart, difficulty);
    }

    private SongFile? Read(string sha256)
    {
        if (files.Count >= KeptFiles) files.Clear();
        var lazy = files.GetOrAdd(sha256, s => new Lazy<SongFile?>(() => store.Bytes(s) is var (name, bytes) ? Loaded(name, bytes) : null));
        try
        {
            var file = lazy.Value;
            if (file is null) files.TryRemove(sha256, out _);
            return file;
        }
        catch (System.Data.Common.DbException)
        {
            // Not kept: the next replay of it reads it again.
            files.TryRemove(sha256, out _);
            throw;
        }
    }

    // As the battle's loader leaves a chart: holds too long cut, notes out of range dropped.
    private static SongFile Loaded(string name, byte[] bytes)
    {
        var song = UploadedChart.Read(name, bytes);
        foreach (var chart in song.Charts) ChartRanges.CheckNotes(chart.Chart.notes, name, _ => { });
        return song;
    }
}
