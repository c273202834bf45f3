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
            if (content.IsRead)
            {
                var plays = JsonSerializer.Deserialize<List<StoredPlay?>>(content.Text, Json) ?? [];
                var fault = plays.Select((p, i) => (Index: i, Fault: Fault(p))).FirstOrDefault(x => x.Fault is not null);
                return fault.Fault is null ? [.. plays.OfType<StoredPlay>()] : Aside($"play {fault.Index + 1} in it {fault.Fault}");
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return Aside("it does not parse (" + OneLine.Of(e.Message, 200) + ")");
        }
        return Aside(content.Fault);
    }

    // A play the database could not take has every field the history stores; one without them came from elsewhere.
    private static string? Fault(StoredPlay? play) => play switch
    {
        null => "is null",
        { Song: null or "" } => "has no song",
        { Outcome: null } or { Device: null } or { Events: null } => "lacks its outcome, device or hit events",
        _ => null,
    };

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
