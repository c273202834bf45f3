namespace Stagebeat.Game.App.Files;

/// <summary>
/// Finds a chart's audio beside its file: the files it names (plain names only: a name cannot lead out of the
/// folder; a made chart names the audio it was made from by its full path), or else the folder's one audio file, or
/// its "Inst.*" with its "Voices.*".
/// </summary>
public static class SongAudioFiles
{
    private static readonly string[] AudioEndings = [".ogg", ".mp3", ".wav", ".flac", ".opus", ".m4a", ".aac", ".wma", ".aiff", ".aif"];

    public static IReadOnlyList<string> For(string chartPath, IReadOnlyList<string> named, bool made = false)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(chartPath))!;
        var chart = Path.GetFileName(chartPath);
        if (named.Count > 0) return [.. named.Select(n => made && Path.IsPathFullyQualified(n) ? n : Named(folder, chart, n))];
        var audio = Directory.EnumerateFiles(folder).Where(IsAudio).Order(StringComparer.Ordinal).ToList();
        var inst = audio.Where(p => Stem(p) == "inst").ToList();
        var voices = audio.Where(p => Stem(p) == "voices").ToList();
        if (inst.Count == 1) return voices.Count == 1 ? [inst[0], voices[0]] : [inst[0]];
        return audio.Count switch
        {
            1 => audio,
            0 => throw new ChartFileRefused(chart + ": no audio file beside it (OGG, MP3 or WAV)"),
            _ => throw new ChartFileRefused(chart + ": " + audio.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " audio files beside it; name one with \"audio\" or keep one (or Inst and Voices)"),
        };
    }

    private static string Named(string folder, string chart, string name)
    {
        if (name.Length == 0 || name != Path.GetFileName(name) || name is "." or ".." || name.Contains('\\', StringComparison.Ordinal))
            throw new ChartFileRefused(chart + ": its audio \"" + name + "\" must be a file name beside it");
        return Path.Combine(folder, name);
    }

    /// <summary>Whether the file's name ends as an audio file's (played or not).</summary>
    public static bool IsAudio(string path) => AudioEndings.Contains(Path.GetExtension(path).ToLowerInvariant());

    private static string Stem(string path) => Path.GetFileNameWithoutExtension(path).ToLowerInvariant();
}
