using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Notes every lane key going down and up with the song position at which the battle saw it, and writes the
/// play's replay file: one per play under the user directory's "replays" folder, written through a temporary
/// file so that a half-written replay is never read.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<ReplayEvent> events = [];
    private readonly bool[] held = new bool[4];
    private string? path;

    public IReadOnlyList<ReplayEvent> Events => events;

    /// <summary>The file this play was written to, or null before it was.</summary>
    public string? Path => path;

    /// <summary>The state of a lane key at a song position; only changes are kept.</summary>
    public void Observe(int lane, bool down, double songSeconds)
    {
        if (held[lane] == down) return;
        held[lane] = down;
        events.Add(new ReplayEvent(lane, down, songSeconds));
    }

    /// <summary>Writes (or rewrites) this play's file; returns its path, or null when it cannot be written.</summary>
    public string? Save(ReplayFile replay, string userDir)
    {
        path ??= NewPath(userDir, replay.chart);
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
            File.WriteAllBytes(temporary, replay.ToBytes());
            File.Move(temporary, path, overwrite: true);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("replay -> cannot write " + path + ": " + e.Message);
            return null;
        }
    }

    private static string NewPath(string userDir, string chart)
    {
        var stamp = WallClock.Now.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var name = System.IO.Path.GetFileNameWithoutExtension(chart);
        return System.IO.Path.Combine(userDir, "replays", stamp + "-" + name + ReplayFile.Extension);
    }
}
