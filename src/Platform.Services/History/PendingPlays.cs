using System.Globalization;
using System.Text.Json;

namespace Stagebeat.Platform.Services.History;

/// <summary>
/// Plays that could not be stored yet, as a JSON file beside the database, replaced whole on every change.
/// A file that does not parse is moved aside (kept, never deleted) with one error line.
/// </summary>
internal sealed class PendingPlays(string path)
{
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public string FilePath { get; } = path;

    public List<StoredPlay> Load()
    {
        if (!File.Exists(FilePath)) return [];
        try
        {
            return JsonSerializer.Deserialize<List<StoredPlay>>(File.ReadAllText(FilePath), Json) ?? [];
        }
        catch (JsonException e)
        {
            var aside = FilePath + ".damaged-" + WallClock.Now.UtcDateTime.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            File.Move(FilePath, aside, overwrite: false);
            Log.Error("play history: the pending plays file does not parse (" + e.Message + "); kept as " + aside);
            return [];
        }
    }

    /// <summary>Writes the list, or removes the file when it is empty.</summary>
    public void Save(List<StoredPlay> plays)
    {
        if (plays.Count == 0)
        {
            File.Delete(FilePath);
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        var temp = FilePath + ".tmp";
        File.WriteAllText(temp, JsonSerializer.Serialize(plays, Json));
        File.Move(temp, FilePath, overwrite: true);
    }
}
