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

    /// <summary>The largest settings file read.</summary>
    public const long MaxFileSize = SafeFile.MB;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public Settings() { }

    public Settings(IReadOnlyDictionary<string, string> initial)
    {
        foreach (var (k, v) in initial) values[k] = v;
    }

    /// <summary>Reads the shipped file, then the user's file; a missing user file is skipped, any other fault is reported and skipped.</summary>
    public static Settings Load(string shippedPath, string? userPath)
    {
        var settings = new Settings();
        settings.Merge(shippedPath, required: true);
        if (userPath is not null) settings.Merge(userPath, required: false);
        return settings;
    }

    /// <summary>
    /// A settings file that is there but could not be used ("PATH: reason"), or null: its values, the preference
    /// store's key among them, are not known.
    /// </summary>
    public string? Unusable { get; private set; }

    public string this[string name] => values.GetValueOrDefault(name, "");

    public bool Has(string name) => values.ContainsKey(name);

    public void Set(string name, string value) => values[name] = value;

    /// <summary>A copy with one value changed; this one stays as it is (several games may read it at once).</summary>
    public Settings With(string name, string value)
    {
        var copy = new Settings(values) { Unusable = Unusable };
        copy.Set(name, value);
        return copy;
    }

    private void Merge(string path, bool required)
    {
        var content = SafeFile.Read(path, MaxFileSize);
        if (!content.IsRead)
        {
            if (!content.IsMissing) Fault(path, content.Fault);
            else if (required) Log.Error($"Settings file {path} cannot be read: {content.Fault}");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(content.Text);
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Fault(path, "it cannot be read (" + e.Message + ")");
        }
    }

    private void Fault(string path, string reason)
    {
        Unusable ??= path + ": " + reason;
        Log.Error($"Settings file {path}: {reason}");
    }
}
