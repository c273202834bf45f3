using System.Collections.Concurrent;

namespace Stagebeat.Play;

/// <summary>
/// The charts of one "Notes" folder, each read the first time it is asked for and kept: a judge of many replays reads
/// each chart once. Only plain file names are looked up; a chart that is not there is looked for again next time.
/// </summary>
public sealed class ChartShelf(string notesFolder)
{
    /// <summary>The largest chart file read.</summary>
    public const long MaxFileSize = 256L * 1024 * 1024;

    private readonly ConcurrentDictionary<string, Lazy<ChartFile?>> files = new(StringComparer.Ordinal);

    /// <summary>The charts of the "Notes" folder inside a data folder.</summary>
    public static ChartShelf InDataFolder(string dataFolder) => new(Path.Combine(dataFolder, "Notes"));

    /// <summary>The chart file of that name; null when there is none (or it cannot be read).</summary>
    public ChartFile? Find(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.StartsWith('.')) return null;
        var file = files.GetOrAdd(name, n => new Lazy<ChartFile?>(() => Read(n))).Value;
        // A name with no chart behind it is not kept: replays naming charts that are not there cannot fill the shelf.
        if (file is null) files.TryRemove(name, out _);
        return file;
    }

    private ChartFile? Read(string name)
    {
        var path = Path.Combine(notesFolder, name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxFileSize) return null;
            return ChartFile.Of(name, File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
