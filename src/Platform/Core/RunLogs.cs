using System.Globalization;

namespace Stagebeat.Platform;

/// <summary>
/// The log of each run in the user directory: "logs/stagebeat-&lt;date-time&gt;.log", the newest
/// <see cref="Kept"/> runs kept and older ones removed.
/// </summary>
public static class RunLogs
{
    public const int Kept = 5;
    public const string Folder = "logs";

    /// <summary>Opens this run's log under <paramref name="userDir"/> and prunes old ones; returns its path, or null when it cannot be written.</summary>
    public static string? Open(string userDir, DateTime now)
    {
        var folder = Path.Combine(userDir, Folder);
        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, "stagebeat-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".log");
            Log.OpenFile(path);
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Run log not written in " + folder + ": " + e.Message);
            return null;
        }
    }

    private static void Prune(string folder)
    {
        var old = Directory.GetFiles(folder, "stagebeat-*.log").Order(StringComparer.Ordinal).SkipLast(Kept);
        foreach (var path in old) File.Delete(path);
    }
}
