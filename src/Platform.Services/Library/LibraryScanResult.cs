namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// What a scan found: songs (folders with a playable chart), playable charts, chart files taken from the index
/// unread, how long it took, and every file or folder that cannot be used.
/// </summary>
public sealed record LibraryScanResult(int songs, int charts, int from_cache, long scan_ms, IReadOnlyList<LibraryError> errors);
