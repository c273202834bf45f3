namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// What a scan found: songs (folders with a playable chart), playable charts, chart files taken from the index
/// unread, how long it took, every file or folder that cannot be used, and the packs the charts belong to.
/// </summary>
public sealed record LibraryScanResult(int songs, int charts, int from_cache, long scan_ms, IReadOnlyList<LibraryError> errors)
{
    public IReadOnlyList<LibraryPack> packs { get; init; } = [];
}
