using System.Text.Json;

namespace Stagebeat.Platform;

/// <summary>
/// Account values of this installation (ad units, keys, leaderboard ids, links, the preference store's
/// password and salt): read from the settings file beside the program, overridden key by key by a user file.
/// Values are never logged.
/// </summary>
public sealed class Settings
{
    public const string FileName = "stagebeat.settings.json";
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public Settings() { }

    public Settings(IReadOnlyDictionary<string, string> initial)
    {
        foreach (var (k, v) in initial) values[k] = v;
    }

    /// <summary>Reads the shipped file, then the user's file; a broken file is reported and skipped.</summary>
    public static Settings Load(string shippedPath, string? userPath)
    {
        var settings = new Settings();
        settings.Merge(shippedPath);
        if (userPath is not null) settings.Merge(userPath);
        return settings;
    }

    public string this[string name] => values.GetValueOrDefault(name, "");

    public bool Has(string name) => values.ContainsKey(name);

    public void Set(string name, string value) => values[name] = value;

    private void Merge(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            Log.Error($"Settings file {path} cannot be read: {e.Message}");
        }
    }
}
