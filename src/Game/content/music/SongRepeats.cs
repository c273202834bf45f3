namespace Stagebeat.Game.Content.Music;

/// <summary>
/// How much of a song repeats itself, by 8-bar windows (one starting at every bar): two windows are the same when
/// every bar has the same singer, grid, notes, chords and groove.
/// </summary>
public static class SongRepeats
{
    public const int WindowBars = 8;

    /// <summary>The share (0..1) of the song's 8-bar windows that repeat an earlier window exactly.</summary>
    public static double SelfSimilarity(Song song)
    {
        var windows = Windows(song);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeats = windows.Count(w => !seen.Add(w));
        return windows.Count == 0 ? 0 : repeats / (double)windows.Count;
    }

    /// <summary>The most times an 8-bar stretch is played in a row (1 when nothing repeats back to back).</summary>
    public static int LongestRun(Song song)
    {
        var windows = Windows(song);
        var longest = windows.Count > 0 ? 1 : 0;
        for (var i = 0; i < windows.Count; i++)
        {
            var run = 1;
            while (i + run * WindowBars < windows.Count && windows[i + run * WindowBars] == windows[i]) run++;
            longest = Math.Max(longest, run);
        }
        return longest;
    }

    private static List<string> Windows(Song song)
    {
        var bars = song.Sections.Where(s => s.TypeOfSection == 0).Select(Bar).ToList();
        return [.. Enumerable.Range(0, Math.Max(0, bars.Count - WindowBars + 1)).Select(i => string.Join("/", bars.Skip(i).Take(WindowBars)))];
    }

    private static string Bar(SongSection s) =>
        string.Join(';', s.Singer, s.Grid.Name, s.Bpm, string.Join(',', s.Notes), string.Join(',', s.Chords.Select(c => c.Step + ":" + c.Root + ":" + string.Join('.', c.Tones))),
            s.Groove.Kick, s.Groove.Snare, s.Groove.Hat, s.Groove.Bass, s.Groove.Pad);
}
