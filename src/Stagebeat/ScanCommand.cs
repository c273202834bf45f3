using System.Text.Json;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Library;

namespace Stagebeat;

/// <summary>
/// <c>Stagebeat --headless --scan</c>: brings the song index up to date with the library's folders, logging its
/// progress and every file that cannot be used (one line each), writes the report's <c>library</c> object when
/// <c>--report</c> is given, and exits.
/// </summary>
internal static class ScanCommand
{
    private static readonly JsonSerializerOptions ReportJson = new() { WriteIndented = true };

    // Progress is shown on the console too, where a scan without a window is watched.
    private static void Say(string line)
    {
        Log.Info(line);
        if (!Log.Verbose) Console.Out.WriteLine(line);
    }

    public static int Run(CommandLine o, string userDir, string defaultDataFolder)
    {
        var settings = PlayerSettingsFile.Load(Path.Combine(userDir, PlayerSettingsFile.FileName)).Current;
        var roots = LibraryRoot.For(settings.LibraryFolders, o.Songs, userDir, o.DataFolder ?? defaultDataFolder);
        var library = new SongLibrary();
        var result = library.Scan(roots, Path.Combine(userDir, LibraryStore.FileName), Say);
        foreach (var error in result.errors) Log.Warning(error.Line);
        Say($"Scanned songs: {result.songs} songs, {result.charts} charts, {result.from_cache} files from the index, " +
            $"{result.errors.Count} files could not be read, {result.scan_ms} ms");
        if (o.Report is null) return 0;
        try
        {
            File.WriteAllText(o.Report, JsonSerializer.Serialize(new Dictionary<string, object> { ["library"] = result }, ReportJson));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The report could not be written to " + o.Report + ": " + e.Message);
            return 1;
        }
    }
}
