using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Stagebeat.Charting;

/// <summary>
/// Writes the made files into their folder, each through a temporary file, and records each one's SHA-256 in
/// "made.json"; a file whose bytes no longer match what was recorded was changed by hand and is kept.
/// </summary>
internal static class MadeFiles
{
    public const string RecordName = "made.json";

    /// <summary>Writes <paramref name="files"/> (name → text); returns the names kept because they were edited.</summary>
    public static List<string> Write(string folder, IReadOnlyDictionary<string, string> files)
    {
        Directory.CreateDirectory(folder);
        var record = ReadRecord(Path.Combine(folder, RecordName));
        var kept = new List<string>();
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(folder, name);
            if (File.Exists(path) && Hash(File.ReadAllBytes(path)) != record.GetValueOrDefault(name))
            {
                kept.Add(name);
                continue;
            }
            var bytes = Encoding.UTF8.GetBytes(text);
            Replace(path, bytes);
            record[name] = Hash(bytes);
        }
        Replace(Path.Combine(folder, RecordName), JsonSerializer.SerializeToUtf8Bytes(record, new JsonSerializerOptions { WriteIndented = true }));
        return kept;
    }

    private static Dictionary<string, string> ReadRecord(string path)
    {
        try
        {
            return File.Exists(path) ? JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(path)) ?? [] : [];
        }
        catch (JsonException)
        {
            // A record that cannot be read protects nothing: every file there is then taken as edited.
            return [];
        }
    }

    private static void Replace(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }

    private static string Hash(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}
