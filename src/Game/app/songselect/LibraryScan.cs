using Stagebeat.Platform;
using Stagebeat.Platform.Services.Library;

namespace Stagebeat.Game.App.Songselect;

/// <summary>
/// The run's song library: its scan starts at boot on a thread of its own (what the index holds shows at once, the
/// rest as it is read), and runs again after charts are made, one scan after the other.
/// </summary>
public static class LibraryScan
{
    /// <summary>Starts the run's first scan over the library's folders (<paramref name="songs"/>: <c>--songs</c> for this run).</summary>
    public static void Start(Engine engine, string? songs)
    {
        var run = GameRun.Current;
        var data = engine.DataFolder.Location;
        run.LibraryRoots = LibraryRoot.For(engine.PlayerSettings.Current.LibraryFolders, songs, engine.UserDir, data);
        run.LibraryIndex = Path.Combine(engine.UserDir, LibraryStore.FileName);
        Again(run);
    }

    /// <summary>Scans again once the scan under way (if any) is done.</summary>
    public static void Again(GameRun run)
    {
        var library = run.Library;
        var roots = run.LibraryRoots;
        var index = run.LibraryIndex;
        var previous = run.LibraryScanning;
        run.LibraryScanning = previous is null || previous.IsCompleted
            ? library.StartScan(roots, index)
            : previous.ContinueWith(_ => library.Scan(roots, index), CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
    }
}
