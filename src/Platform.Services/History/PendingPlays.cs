using System.Text.Json;

namespace Stagebeat.Platform.Services.History;

/// <summary>
/// Plays that could not be stored yet, as a JSON file beside the database, replaced whole on every change.
/// A file that cannot be read or does not parse is moved aside (kept, never deleted) with one error line.
/// </summary>
internal sealed class PendingPlays(string path)
{
    private const long Cap = 64 * SafeFile.MB;
    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public string FilePath { get; } = path;

    public List<StoredPlay> Load()
    {
        var content = SafeFile.Read(FilePath, Cap);
        if (content.IsMissing) return [];
        try
        {
            if (content.IsRead) return JsonSerializer.Deserialize<List<StoredPlay>>(content.Text, Json) ?? [];
        }
        catch (JsonException e)
        {
            return Aside("it does not parse (" + e.Message + ")");
        }
        return Aside(content.Fault);
    }

    private List<StoredPlay> Aside(string why)
    {
        var aside = SafeFile.MoveAside(FilePath, "damaged");
        Log.Error("play history: the pending plays file " + FilePath + " cannot be used: " + why + (aside is null ? "" : "; kept as " + aside));
        return [];
    }

    /// <summary>Writes the list, or removes the file when it is empty.</summary>
    public void Save(List<StoredPlay> plays)
    {
        if (plays.Count == 0) File.Delete(FilePath);
        else SafeFile.Replace(FilePath, stream => JsonSerializer.Serialize(stream, plays, Json));
    }
}
