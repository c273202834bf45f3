namespace Stagebeat.Platform.Services.Library;

/// <summary>A chart file the walk found: its path, size and modification time, its pack, and the names of the files beside it.</summary>
public sealed record FoundFile(string Path, long Size, long ModifiedTicks, string Pack, IReadOnlyList<string> FolderFiles);
