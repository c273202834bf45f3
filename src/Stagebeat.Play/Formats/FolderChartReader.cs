namespace Stagebeat.Play;

/// <summary>
/// The game's own chart format in a song folder: <c>NAME-easy.json</c>, <c>NAME-normal.json</c>,
/// <c>NAME-hard.json</c> or <c>NAME-expert.json</c> beside the song's audio, which is the one its <c>audio</c> member names (a file beside it, or
/// "song:NAME" for a synthesized song), else the folder's one audio file or its <c>Inst.*</c> and <c>Voices.*</c>
/// (played together). Sections of both sides are kept as they are; its notes and holds count the
/// player's side. One chart a file.
/// </summary>
public static class FolderChartReader
{
    private static readonly string[] Difficulties = ["easy", "normal", "hard", "expert"];

    /// <summary>The difficulty word of a chart file's name, or null when the name is not NAME-easy/normal/hard/expert.json.</summary>
    public static string? DifficultyOf(string fileName)
    {
        if (!fileName.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return null;
        var stem = fileName[..^5];
        return Difficulties.FirstOrDefault(d => stem.Length > d.Length + 1 && stem.EndsWith("-" + d, StringComparison.OrdinalIgnoreCase));
    }

    public static SongFile Read(string path, string text, SongFileContext file, IReadOnlyList<string> folderFiles)
    {
        var reader = new ChartReader();
        var chart = reader.Read(text) ?? throw new ChartFault(reader.Error!);
        var name = Path.GetFileName(path);
        var difficulty = DifficultyOf(name) ?? "";
        var audio = chart.audio.Length == 0 ? AudioOf(folderFiles)
            : file.FullAudioPaths && Path.IsPathFullyQualified(chart.audio) ? MadeFor(chart) : Named(chart.audio, folderFiles);
        chart.audio = audio[0];
        var played = chart.notes.Take(Math.Clamp(chart.sections, 0, chart.notes.Count)).ToList();
        var mine = played.Where(s => s.mustHitSection).SelectMany(s => s.sectionNotes).Where(n => n.arrow is >= 0 and <= 3).ToList();
        var all = played.SelectMany(s => s.sectionNotes).ToList();
        var tempos = new List<double> { chart.bpm };
        tempos.AddRange(played.Where(s => s.changeBPM).Select(s => (double)s.bpm));
        tempos.AddRange(chart.timing.Where(p => p.bpm > 0).Select(p => p.bpm));
        var made = new FileChart
        {
            Format = file.Format, Index = 0, Sha256 = file.Sha256,
            Title = chart.title.Length > 0 ? chart.title : name[..^(difficulty.Length + 6)],
            Artist = chart.artist, DifficultyName = chart.difficulty_name.Length > 0 ? chart.difficulty_name : difficulty,
            Audio = audio, Notes = mine.Count, Holds = mine.Count(n => n.noteLength > 0),
            BpmMin = tempos.Min(), BpmMax = tempos.Max(), PreviewMs = chart.preview_ms,
            LengthMs = all.Count == 0 ? 0 : Math.Max(0, all.Max(n => n.startTime + n.noteLength)),
            Chart = chart,
        };
        return new SongFile { Path = path, Format = file.Format, Sha256 = file.Sha256, Charts = [made] };
    }

    // A made chart names the audio it was made from by its full path and SHA-256; that file must still be there.
    private static List<string> MadeFor(NotesData chart)
    {
        if (chart.audio_sha256.Length == 0) throw new ChartFault("its audio \"" + chart.audio + "\" is a full path without the audio's SHA-256");
        if (!File.Exists(chart.audio)) throw new ChartFault("the audio it was made from, " + chart.audio + ", is not there any more");
        return [chart.audio];
    }

    // The audio the chart names: a synthesized song ("song:NAME") or a file beside it.
    private static List<string> Named(string audio, IReadOnlyList<string> folderFiles)
    {
        if (audio.StartsWith("song:", StringComparison.Ordinal)) return [audio];
        if (audio != Path.GetFileName(audio) || audio is "." or ".." || audio.Contains('\\', StringComparison.Ordinal))
            throw new ChartFault("its audio \"" + audio + "\" must be a file name beside it");
        if (folderFiles.Contains(audio, StringComparer.Ordinal)) return [audio];
        throw new ChartFault("no audio file \"" + audio + "\" beside it");
    }

    // Inst.* and Voices.* when there is an Inst; otherwise the one audio file of the folder.
    private static List<string> AudioOf(IReadOnlyList<string> folderFiles)
    {
        var audio = folderFiles.Where(IsAudio).Order(StringComparer.Ordinal).ToList();
        var inst = audio.FirstOrDefault(f => Stem(f).Equals("Inst", StringComparison.OrdinalIgnoreCase));
        if (inst is not null)
        {
            var voices = audio.FirstOrDefault(f => Stem(f).Equals("Voices", StringComparison.OrdinalIgnoreCase));
            return voices is null ? [inst] : [inst, voices];
        }
        return audio.Count switch
        {
            1 => audio,
            0 => throw new ChartFault("no audio file beside it (OGG, MP3 or WAV)"),
            _ => throw new ChartFault(audio.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " audio files beside it; name one with \"audio\" or keep one (or Inst and Voices)"),
        };
    }

    private static string Stem(string name) => Path.GetFileNameWithoutExtension(name);

    private static bool IsAudio(string name) =>
        Path.GetExtension(name).ToUpperInvariant() is ".OGG" or ".MP3" or ".WAV" or ".FLAC" or ".OPUS";
}
