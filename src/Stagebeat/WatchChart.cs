using Stagebeat.Game.App.Files;
using Stagebeat.Platform.Services.Library;

namespace Stagebeat;

/// <summary>
/// The chart file a replay to watch was recorded on (<c>--watch</c> without <c>--chart</c>): found in the song
/// library's index by its identity, the SHA-256 of the file and the chart's index in it.
/// </summary>
internal static class WatchChart
{
    /// <summary>The file's chart, opened to play; a <see cref="ReplayRefused"/> in one line when the library has no file of it.</summary>
    public static FileChartPlay Find(string userDir, ReplayFile replay, string name)
    {
        var index = Path.Combine(userDir, LibraryStore.FileName);
        var found = File.Exists(index) ? Lookup(index, replay.song) : null;
        if (found is null)
            throw new ReplayRefused($"replay {name} was recorded on the chart file {replay.chart} ({replay.song}), which is not in the song library; " +
                "add its folder to the library (or give the file with --chart) to watch it");
        try
        {
            return ChartFiles.Open(found.Path, found.Index.ToString(System.Globalization.CultureInfo.InvariantCulture), userDir);
        }
        catch (ChartFileRefused e)
        {
            throw new ReplayRefused($"replay {name}: its chart file in the library cannot be played: {e.Message}");
        }
    }

    // The library's chart of that identity whose file is still there, as the last scan found it.
    private static LibraryChart? Lookup(string index, string identity)
    {
        using var store = LibraryStore.Open(index);
        return store.LoadAll().Values.SelectMany(f => f.Charts)
            .FirstOrDefault(c => string.Equals(c.Identity, identity, StringComparison.Ordinal) && File.Exists(c.Path));
    }
}
