namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// A chart file the walk found: its path, size and modification time, its pack, the names of the files beside it, and
/// whether it is one of the game's made charts (which name their audio by its full path).
/// </summary>
public sealed record FoundFile(string Path, long Size, long ModifiedTicks, string Pack, IReadOnlyList<string> FolderFiles, bool Made = false);
