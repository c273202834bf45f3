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

    /// <summary>The largest settings file read.</summary>
    public const long MaxFileSize = SafeFile.MB;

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

    /// <summary>Grows by one at every change, so that a frame step can tell cheaply that something changed.</summary>
    public int Version { get; private set; }

    /// <summary>An audio offset for this run only (the command line's), used instead of the device's; never saved.</summary>
    public int? AudioOffsetOverrideMs { get; set; }

    private readonly Dictionary<string, Func<PlayerSettings, PlayerSettings>> overrides = new(StringComparer.Ordinal);

    /// <summary>What this run uses: the file's settings with the command line's values over them.</summary>
    public PlayerSettings Effective => overrides.Values.Aggregate(Current, (s, apply) => apply(s));

    /// <summary>A value given for this run only (a command-line option); it is never written back.</summary>
    public void Override(string key, Func<PlayerSettings, PlayerSettings> apply)
    {
        overrides[key] = apply;
        Version++;
    }

    /// <summary>Changes one key as the player asks: this run's override of it ends, and the file is written.</summary>
    public void Change(string key, Func<PlayerSettings, PlayerSettings> change)
    {
        overrides.Remove(key);
        Update(change);
    }

    /// <summary>Defaults, never written to disk.</summary>
    public static PlayerSettingsFile InMemory(PlayerSettings? settings = null) => new(null, settings ?? new PlayerSettings());

    /// <summary>
    /// Reads the file at <paramref name="path"/>; a missing file gives the defaults. A file that is there but cannot
    /// be read is never written over: this run keeps its settings in memory.
    /// </summary>
    public static PlayerSettingsFile Load(string path)
    {
        var content = SafeFile.Read(path, MaxFileSize);
        if (content.IsMissing) return new(path, new PlayerSettings());
        if (content.IsUnreadable)
        {
            Log.Error($"{FileName} at {path} {content.Fault}; using the defaults, and it is not written over");
            return InMemory();
        }
        return new(path, content.IsRead ? Parse(path, content.Text) : Unusable(path, content.Fault));
    }

    /// <summary>Replaces what is kept without writing it: values read that could not be used are not written back at the next save.</summary>
    public void Amend(Func<PlayerSettings, PlayerSettings> change) => Current = change(Current);

    /// <summary>
    /// One key's value in the file at <paramref name="path"/>, quietly (null when it cannot be had): for what must be
    /// known before the game starts, as the window's multisampling; <see cref="Load"/> reports what is wrong.
    /// </summary>
    public static JsonNode? Peek(string path, string key)
    {
        var content = SafeFile.Read(path, MaxFileSize);
        if (!content.IsRead) return null;
        try
        {
            return JsonNode.Parse(content.Text) is JsonObject root && root.TryGetPropertyValue(key, out var value) ? value : null;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Replaces the settings and writes them.</summary>
    public void Update(Func<PlayerSettings, PlayerSettings> change)
    {
        Current = change(Current);
        Version++;
        Save();
    }

    /// <summary>How deep the report's copy of the settings goes; unknown keys nested deeper are left out of it.</summary>
    public const int MaxReportDepth = 32;

    private static readonly JsonSerializerOptions Deep = new(Compact) { MaxDepth = 256 };

    /// <summary>The settings as the file holds them, for reports; an unknown key nested too deep is left out, with one line.</summary>
    public JsonNode ToJson()
    {
        var node = JsonSerializer.SerializeToNode(Current, Deep)!;
        Prune(node, "", 1);
        return node;
    }

    // Containers below the report's depth go: from an object with their key, from a list as a null in their place.
    private static void Prune(JsonNode? node, string path, int depth)
    {
        if (node is JsonObject obj)
            foreach (var (key, value) in obj.ToList())
                Keep(value, Join(path, key), depth, () => obj.Remove(key));
        else if (node is JsonArray list)
            for (var i = 0; i < list.Count; i++)
            {
                var at = i;
                Keep(list[i], $"{path}[{i}]", depth, () => list[at] = null);
            }
    }

    private static void Keep(JsonNode? value, string where, int depth, Action drop)
    {
        if (value is not (JsonObject or JsonArray)) return;
        if (depth < MaxReportDepth)
        {
            Prune(value, where, depth + 1);
            return;
        }
        drop();
        Log.Error($"{FileName}: \"{OneLine.Of(where, 100)}\" is nested deeper than {MaxReportDepth} levels; it is left out of the report");
    }

    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    /// <summary>Writes the settings: a uniquely named temporary file beside the real one, flushed, then renamed over it.</summary>
    public void Save()
    {
        if (FilePath is null) return;
        try
        {
            SafeFile.Replace(FilePath, stream => JsonSerializer.Serialize(stream, Current, Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FileName} could not be saved to {FilePath}: {e.Message}");
        }
    }

    private static PlayerSettings Parse(string path, string text)
    {
        JsonObject? root = null;
        string reason = "it is not a JSON object";
        try
        {
            root = LastWinsJson.Parse(text, FileName) as JsonObject;
        }
        catch (JsonException e)
        {
            reason = e.Message;
        }
        if (root is not null) return new LenientJsonReader(Compact, FileName).Read<PlayerSettings>(root);
        return Unusable(path, "it does not parse (" + reason + ")");
    }

    private static PlayerSettings Unusable(string path, string fault)
    {
        var aside = SafeFile.MoveAside(path, "broken");
        Log.Error($"{FileName} at {path} {fault}; moved aside to {aside ?? "nowhere (the move failed)"}, using the defaults");
        return new PlayerSettings();
    }
}
