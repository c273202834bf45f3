using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Audio;

namespace Stagebeat.Game.App.Files;

/// <summary>
/// Opens a chart file to be played: reads it (at most <see cref="MaxFileSize"/>) with the reader of its format
/// (<see cref="SongFileReader"/>), picks one of its charts and finds and opens its audio, so that a file that cannot
/// be played is refused in one line before any battle starts.
/// </summary>
public static class ChartFiles
{
    /// <summary>The largest chart file read.</summary>
    public const long MaxFileSize = 16 * SafeFile.MB;

    /// <summary>
    /// Chart <paramref name="which"/> (index or difficulty name; null: the first) of the file at <paramref name="path"/>;
    /// a file under <paramref name="userDir"/>'s made charts may name its audio by its full path.
    /// </summary>
    public static FileChartPlay Open(string path, string? which, string? userDir = null)
    {
        var made = userDir is not null && IsMade(path, userDir);
        var name = Path.GetFileName(path);
        if (SongFileReader.FormatOf(name) is null)
            throw new ChartFileRefused(name + " is not a chart file the game reads (.sm, .ssc, .osu, .qua, NAME-easy/normal/hard/expert.json)");
        var content = SafeFile.Read(path, MaxFileSize);
        if (content.Bytes is not { } bytes) throw new ChartFileRefused(name + " cannot be read: " + content.Fault);
        var read = Read(path, bytes, made);
        if (read.Error is { } error) throw new ChartFileRefused(name + " cannot be played: " + error);
        if (read.Charts.Count == 0) throw new ChartFileRefused(name + " holds no chart that can be played");
        var index = Pick(read.Charts, which, name);
        var play = WithAudio(new FileChartPlay(path, read.Format, index, read.Charts[index].Identity, read.Charts[index]) { Made = made });
        WarnOfNotesPastTheAudio(play);
        WarnOfOtherAudio(play);
        return play;
    }

    /// <summary>The charts of the file at <paramref name="path"/> from its bytes, its audio found among the files beside it.</summary>
    public static SongFile Read(string path, byte[] bytes, bool made = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string[] beside;
        try
        {
            beside = [.. Directory.EnumerateFiles(folder).Select(f => Path.GetFileName(f))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            beside = [];
        }
        return SongFileReader.Read(path, bytes, beside, made);
    }

    /// <summary>Whether <paramref name="path"/> lies in the game's folder of made charts, "&lt;user dir&gt;/made".</summary>
    public static bool IsMade(string path, string userDir)
    {
        var made = Path.GetFullPath(Path.Combine(userDir, Platform.Services.Library.LibraryRoot.MadeFolder)) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(path).StartsWith(made, StringComparison.Ordinal);
    }

    // A chart that names its audio's hash was made for that audio: another file of that name may be out of time with it.
    private static void WarnOfOtherAudio(FileChartPlay play)
    {
        var expected = play.Chart.Chart.audio_sha256;
        if (expected.Length == 0 || play.AudioPaths.Count != 1) return;
        string actual;
        try
        {
            using var file = File.OpenRead(play.AudioPaths[0]);
            actual = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It opened a moment ago; the decoder will say what is wrong with it.
            return;
        }
        if (!string.Equals(actual, expected, StringComparison.OrdinalIgnoreCase))
            Log.Warning(Path.GetFileName(play.Path) + ": " + Path.GetFileName(play.AudioPaths[0]) + " is not the audio it was made for (its SHA-256 differs); it is played anyway");
    }

    // Played anyway: the battle's clock carries on past the song's end, in silence.
    private static void WarnOfNotesPastTheAudio(FileChartPlay play)
    {
        var last = play.Chart.Chart.notes.SelectMany(s => s.sectionNotes).Select(n => (double)n.startTime + Math.Max(0, n.noteLength)).DefaultIfEmpty(0).Max() / 1000;
        var length = play.Frames / (double)Math.Max(1, play.SampleRate);
        if (last > length + 0.5)
            Log.Warning(Path.GetFileName(play.Path) + ": notes run to " + last.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)
                + " s, past the end of its audio at " + length.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s; they are played in silence");
    }

    private static int Pick(IReadOnlyList<FileChart> charts, string? which, string name)
    {
        if (which is null) return 0;
        if (int.TryParse(which, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i) && i < charts.Count) return i;
        for (var k = 0; k < charts.Count; k++)
            if (string.Equals(charts[k].DifficultyName, which, StringComparison.OrdinalIgnoreCase)) return k;
        var known = string.Join(", ", charts.Select((c, k) => k.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + (c.DifficultyName.Length > 0 ? c.DifficultyName : "(no name)")));
        throw new ChartFileRefused(name + " has no chart '" + which + "' (" + known + ")");
    }

    private static FileChartPlay WithAudio(FileChartPlay play)
    {
        if (play.Chart.Audio is [var only] && only.StartsWith(SynthPrefix, StringComparison.Ordinal))
        {
            var song = only[SynthPrefix.Length..];
            if (SongBook.Find(song) is null) throw new ChartFileRefused(Path.GetFileName(play.Path) + " names no built-in song '" + song + "'");
            var length = SongLibrary.Song(song, "", 1f).Length;
            return play with { SynthSong = song, SampleRate = 44100, Channels = 2, Frames = (long)Math.Round(length * 44100.0) };
        }
        var paths = SongAudioFiles.For(play.Path, play.Chart.Audio, play.Made);
        try
        {
            using var stream = FileSongAudio.Open(paths);
            if (stream.Channels > 2)
                throw new ChartFileRefused(Path.GetFileName(play.Path) + ": its audio has " + stream.Channels.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    + " channels; only mono and stereo are played");
            return play with { AudioPaths = paths, SampleRate = stream.SampleRate, Channels = stream.Channels, Frames = stream.Frames };
        }
        catch (SongFileException e)
        {
            throw new ChartFileRefused(Path.GetFileName(play.Path) + ": " + e.Message);
        }
    }

    /// <summary>A chart's "audio" that names a built-in song's synthesized music: "song:NAME".</summary>
    public const string SynthPrefix = "song:";
}
