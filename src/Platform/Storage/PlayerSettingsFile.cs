using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stagebeat.Platform;

/// <summary>
/// The player-settings file (<c>settings.json</c> in the user directory): read once, written atomically after each
/// change. A file that does not parse is moved aside under a unique name, with one error line, and the defaults
/// are used; a bad value keeps its default (see <see cref="LenientJsonReader"/>).
/// </summary>
public sealed class PlayerSettingsFile
{
    public const string FileName = "settings.json";

    private static readonly JsonSerializerOptions Compact = new() { PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower };
    private static readonly JsonSerializerOptions Indented = new(Compact) { WriteIndented = true };

    private PlayerSettingsFile(string? path, PlayerSettings current)
    {
        FilePath = path;
        Current = current;
    }

    /// <summary>Where the file lives; null for settings kept in memory only.</summary>
    public string? FilePath { get; }

    public PlayerSettings Current { get; private set; }

    /// <summary>An audio offset for this run only (the command line's), used instead of the device's; never saved.</summary>
    public int? AudioOffsetOverrideMs { get; set; }

    private readonly Dictionary<string, Func<PlayerSettings, PlayerSettings>> overrides = new(StringComparer.Ordinal);

    /// <summary>What this run uses: the file's settings with the command line's values over them.</summary>
    public PlayerSettings Effective => overrides.Values.Aggregate(Current, (s, apply) => apply(s));

    /// <summary>A value given for this run only (a command-line option); it is never written back.</summary>
    public void Override(string key, Func<PlayerSettings, PlayerSettings> apply) => overrides[key] = apply;

    /// <summary>Changes one key as the player asks: this run's override of it ends, and the file is written.</summary>
    public void Change(string key, Func<PlayerSettings, PlayerSettings> change)
    {
        overrides.Remove(key);
        Update(change);
    }

    /// <summary>Defaults, never written to disk.</summary>
    public static PlayerSettingsFile InMemory(PlayerSettings? settings = null) => new(null, settings ?? new PlayerSettings());

    /// <summary>Reads the file at <paramref name="path"/>; a missing file gives the defaults.</summary>
    public static PlayerSettingsFile Load(string path) => new(path, Read(path));

    /// <summary>Replaces the settings and writes them.</summary>
    public void Update(Func<PlayerSettings, PlayerSettings> change)
    {
        Current = change(Current);
        Save();
    }

    /// <summary>The settings as the file holds them, for reports.</summary>
    public JsonNode ToJson() => JsonSerializer.SerializeToNode(Current, Compact)!;

    /// <summary>Writes the settings: a uniquely named temporary file beside the real one, flushed, then renamed over it.</summary>
    public void Save()
    {
        if (FilePath is null) return;
        var temp = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, Current, Indented);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be saved to {FilePath}: {e.Message}");
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    private static PlayerSettings Read(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return new PlayerSettings();
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} at {path} cannot be read ({e.Message}); using the defaults");
            return new PlayerSettings();
        }
        return Parse(path, text);
    }

    private static PlayerSettings Parse(string path, string text)
    {
        JsonObject? root = null;
        string reason = "it is not a JSON object";
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }
        if (root is not null) return new LenientJsonReader(Compact, FileName).Read<PlayerSettings>(root);
        var aside = MoveAside(path);
        Log.Error($"{FileName} at {path} does not parse ({reason}); moved aside to {aside ?? "nowhere (the move failed)"}, using the defaults");
        return new PlayerSettings();
    }

    private static string? MoveAside(string path)
    {
        var stamp = WallClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.broken-{stamp}-{Guid.NewGuid().ToString("N")[..8]}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not remove {path}: {e.Message}");
        }
    }
}
