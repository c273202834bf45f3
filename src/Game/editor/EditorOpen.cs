using System.Security.Cryptography;
using Stagebeat.Game.App.Files;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Audio;

namespace Stagebeat.Game.Editor;

/// <summary>
/// Opens a file for editing: a chart of any format the game reads (its player's notes, its timing, its audio) or an
/// audio file (a new, empty chart). A chart under "&lt;user dir&gt;/made/" in the game's own format is saved over
/// itself; anything else is saved in the game's format into "&lt;user dir&gt;/made/&lt;audio SHA-256&gt;/", or to the
/// file asked for. Throws <see cref="ChartFileRefused"/> with one line when the file cannot be edited.
/// </summary>
public static class EditorOpen
{
    /// <summary>Opens <paramref name="path"/>; of a chart file, the chart <paramref name="which"/> (its index or difficulty; the first when null).</summary>
    public static EditorDocument Open(string path, string userDir, string? savePath = null, string? which = null)
    {
        var name = Path.GetFileName(path);
        var kind = SafeFile.KindOf(path);
        if (kind == FileKind.Missing) throw new ChartFileRefused(path + ": no such file");
        if (kind != FileKind.Regular) throw new ChartFileRefused(path + (kind == FileKind.Directory ? " is a folder" : " is not a regular file") + ", not a chart or audio file");
        if (SongFileReader.FormatOf(name) is null && !SongAudioFiles.IsAudio(path))
            throw new ChartFileRefused(name + " is neither a chart file the game reads (.sm, .ssc, .osu, .qua, NAME-easy/normal/hard/expert.json) nor an audio file (OGG, MP3, WAV)");
        var document = SongFileReader.FormatOf(name) is null ? FromAudio(path) : IsMade(path, userDir) ? FromMade(path) : FromChart(path, which);
        return document with { SavePath = savePath ?? SaveTarget(document, userDir) };
    }

    private static bool IsMade(string path, string userDir) =>
        Path.GetFullPath(path).StartsWith(MadeFolder(userDir), StringComparison.Ordinal) && SongFileReader.FormatOf(Path.GetFileName(path)) == "json";

    private static string MadeFolder(string userDir) =>
        Path.GetFullPath(Path.Combine(userDir, Platform.Services.Library.LibraryRoot.MadeFolder)) + Path.DirectorySeparatorChar;

    // A chart made from audio names its audio by its full path, which a chart in a folder may not do: here, in the
    // game's own folder, that path is taken, and the first save puts the audio beside the chart and names it plainly.
    private static EditorDocument FromMade(string path)
    {
        var content = SafeFile.Read(path, ChartFiles.MaxFileSize);
        var reader = new ChartReader();
        if (!content.IsRead || reader.Read(content.Text) is not { } records || !Path.IsPathFullyQualified(records.audio)) return FromChart(path, null);
        var audio = FromAudio(records.audio);
        var (notes, timing) = PlayerSide(records);
        return audio with { SourcePath = path, Chart = new EditorChart(notes, timing, records), IsNew = false };
    }

    private static EditorDocument FromChart(string path, string? which)
    {
        var play = ChartFiles.Open(path, which);
        var source = play.Chart.Chart;
        var (notes, timing) = PlayerSide(source);
        if (source.title.Length == 0) source.title = play.Chart.Title;
        if (source.difficulty_name.Length == 0) source.difficulty_name = play.Chart.DifficultyName;
        return new EditorDocument(path, "", new EditorChart(notes, timing, source))
        {
            AudioPaths = play.AudioPaths, SynthSong = play.SynthSong, ChartIndex = play.Index,
            AudioSha256 = play.SynthSong is { } song ? Hash(ChartFiles.SynthPrefix + song) : HashFile(play.AudioPaths[0]),
            LengthMs = play.Frames * 1000.0 / Math.Max(1, play.SampleRate),
        };
    }

    /// <summary>The player's notes of a chart's records (one a lane and time) and its beat grid.</summary>
    public static (IReadOnlyList<FileNote> Notes, EditTiming Timing) PlayerSide(NotesData source)
    {
        var played = source.notes.Take(Math.Clamp(source.sections, 0, source.notes.Count));
        var notes = played.Where(s => s.mustHitSection).SelectMany(s => s.sectionNotes).Where(n => n.arrow is >= 0 and <= 3)
            .Select(n => new FileNote(n.startTime, n.arrow, Math.Max(0, n.noteLength))).DistinctBy(n => (n.TimeMs, n.Lane)).ToList();
        var timing = source.timing.Any(p => p.bpm > 0)
            ? new EditTiming(source.timing)
            : EditTiming.Steady(source.bpm > 0 ? source.bpm : 120, source.offset_ms);
        return (notes, timing);
    }

    private static EditorDocument FromAudio(string path)
    {
        double length;
        try
        {
            using var stream = SongFileDecoder.Open(path);
            length = stream.Frames * 1000.0 / stream.SampleRate;
        }
        catch (SongFileException e)
        {
            throw new ChartFileRefused(e.Message);
        }
        var source = new NotesData { title = Path.GetFileNameWithoutExtension(path), difficulty_name = "normal", speed = 1f, bpm = 120 };
        return new EditorDocument(path, "", new EditorChart([], EditTiming.Steady(120, 0), source))
        {
            AudioPaths = [Path.GetFullPath(path)], AudioSha256 = HashFile(path), LengthMs = length, IsNew = true,
        };
    }

    private static string SaveTarget(EditorDocument document, string userDir)
    {
        var made = MadeFolder(userDir);
        var full = Path.GetFullPath(document.SourcePath);
        if (IsMade(full, userDir)) return full;
        var folder = Path.Combine(made, document.AudioSha256);
        var difficulty = FolderChartReader.DifficultyOf(Path.GetFileName(full)) ?? Difficulty(document.Chart.Source.difficulty_name);
        var stem = Stagebeat.Charting.Autochart.SafeName(document.Chart.Source.title) + " edit";
        var target = Path.Combine(folder, stem + "-" + difficulty + ".json");
        for (var n = 2; File.Exists(target); n++)
            target = Path.Combine(folder, stem + " " + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + difficulty + ".json");
        return target;
    }

    /// <summary>The difficulty word a chart file of the game's format is named with: the chart's own, or "normal".</summary>
    public static string Difficulty(string name) =>
        name.ToLowerInvariant() is "easy" or "normal" or "hard" or "expert" ? name.ToLowerInvariant() : "normal";

    private static string Hash(string text) => Convert.ToHexStringLower(SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(text)));

    private static string HashFile(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            return Convert.ToHexStringLower(SHA256.HashData(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ChartFileRefused(Path.GetFileName(path) + " cannot be read: " + SafeFile.Reason(e));
        }
    }
}
