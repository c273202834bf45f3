using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Notes every lane key and lane button going down and up at its own song position (what the battle's model is fed)
/// and every continue after a game over, and writes the play's replay file: one per play under the user directory's
/// "replays" folder, written through a temporary file so that a half-written replay is never read.
/// </summary>
public sealed class ReplayRecorder
{
    private readonly List<ReplayEvent> events = [];
    private readonly bool[] held = new bool[8];
    private readonly List<double> continues = [];
    private string? path;
    private string? written;

    public IReadOnlyList<ReplayEvent> Events => events;

    public IReadOnlyList<double> Continues => continues;

    /// <summary>The file this play was written to, or null before it was.</summary>
    public string? Path => written;

    /// <summary>The state of a lane key (or of the lane's button) at a song position; only changes are kept.</summary>
    public void Observe(int lane, bool down, double songSeconds, bool touch = false)
    {
        var source = lane + (touch ? 4 : 0);
        if (held[source] == down) return;
        held[source] = down;
        var e = new ReplayEvent(lane, down, songSeconds, touch);
        events.Add(e);
    }

    /// <summary>A continue after a game over, at the song position where the battle stood still.</summary>
    public void Continued(double songSeconds) => continues.Add(songSeconds);

    /// <summary>Writes (or rewrites) this play's file; returns its path, or null when it cannot be written.</summary>
    public string? Save(ReplayFile replay, string userDir)
    {
        try
        {
            path ??= NewPath(userDir, replay.chart);
            var bytes = replay.ToBytes();
            SafeFile.Replace(path, stream => stream.Write(bytes));
            return written = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("replay -> cannot write the replay of " + replay.chart + " under " + userDir + ": " + SafeFile.Reason(e));
            ForgetEmptyClaim();
            return null;
        }
    }

    // The name claimed for a first write that failed holds nothing: it goes, so no empty replay is ever listed.
    private void ForgetEmptyClaim()
    {
        if (written is not null || path is null) return;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length == 0) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left as it is: an empty file is refused as damaged when it is read
        }
        path = null;
    }

    /// <summary>Where a user directory keeps its replays.</summary>
    public static string Folder(string userDir) => System.IO.Path.Combine(userDir, "replays");

    // The first free "<chart>-<n>.sbr", claimed at once so that two games writing to one folder never share a file.
    private static string NewPath(string userDir, string chart)
    {
        var folder = Folder(userDir);
        Directory.CreateDirectory(folder);
        var name = System.IO.Path.GetFileNameWithoutExtension(chart);
        for (var n = 1; ; n++)
        {
            var candidate = System.IO.Path.Combine(folder, name + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
            try
            {
                using (new FileStream(candidate, FileMode.CreateNew)) return candidate;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Taken by an earlier play; try the next number.
            }
        }
    }
}
