namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// A chart file as the index holds it: its size and modification time when it was read (if both are the same at
/// the next start it is not read again), its playable charts, or why it cannot be used.
/// </summary>
public sealed record IndexedFile(string Path, long Size, long ModifiedTicks, string? Error, IReadOnlyList<LibraryChart> Charts)
{
    public bool IsSameAs(long size, long modifiedTicks) => Size == size && ModifiedTicks == modifiedTicks;
}
