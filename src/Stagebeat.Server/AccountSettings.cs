using System.Text.Json;

namespace Stagebeat.Server;

/// <summary>The account settings file beside the server (the game's own): its text values by name. Values are never logged.</summary>
internal static class AccountSettings
{
    public const string FileName = "stagebeat.settings.json";

    /// <summary>The file's values; a <see cref="FormatException"/> says why a file cannot be used.</summary>
    public static Dictionary<string, string> Load(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
            return values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            throw new FormatException($"the settings file {path} cannot be used: {e.Message}");
        }
    }
}
