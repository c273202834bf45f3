/*
 * Turns the text of one osu! beatmap into a SongFile with a single chart, or with an error when it
 * has no notes. Read goes through the lines once, and the section header last seen decides whether
 * a line becomes a timing point, a note or a setting. The file header, mode and key count are
 * checked after that pass, and FileCharts.Make then sorts the tempos and counts the notes. A
 * malformed timing point or hit object throws ChartFault, which SongFileReader.Read turns into the
 * file's error.
 */
using System.Globalization;

namespace Stagebeat.Play;

/// <summary>
/// osu! beatmaps (<c>.osu</c>) of the 4-key mania mode (<c>Mode: 3</c>, <c>CircleSize: 4</c>): <c>[General]</c>
/// <c>AudioFilename</c>, <c>AudioLeadIn</c> and <c>PreviewTime</c>; <c>[Metadata]</c> (the Unicode title and artist
/// when given); the uninherited <c>[TimingPoints]</c> (the tempo is 60,000 ÷ beat length); <c>[HitObjects]</c>
/// <c>x,y,time,type,...</c> with lane ⌊x × 4 ÷ 512⌋ and, for a hold (type 128), its end time before the first
/// <c>:</c> of the sixth field. Times are already ms from the audio's start. One chart a file.
/// </summary>
public static class OsuReader
{
    public static SongFile Read(string path, string text, SongFileContext file)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var timing = new List<TimingPoint>();
        var notes = new List<FileNote>();
        var section = "";
        var sawHeader = false;
        // Splitting at line feeds and trimming also drops the carriage return of Windows line
        // endings.
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal)) continue;
            // A bracketed line must change the section before it could be taken for data. Settings
            // split at their first colon, so a title keeps its later colons, and TryAdd keeps the
            // first of a repeated key.
            if (line.StartsWith("osu file format", StringComparison.Ordinal)) sawHeader = true;
            else if (line[0] == '[' && line[^1] == ']') section = line[1..^1];
            else if (section == "TimingPoints") Timing(line, timing);
            else if (section == "HitObjects") notes.Add(Note(line));
            else if (section is "General" or "Metadata" or "Difficulty" && line.IndexOf(':', StringComparison.Ordinal) is var c and > 0)
                values.TryAdd(section + "." + line[..c].Trim(), line[(c + 1)..].Trim());
        }
        if (!sawHeader) throw new ChartFault("it is not an osu! beatmap (no 'osu file format' line)");
        // A beatmap without a Mode line counts as mode 0 and is refused.
        var mode = values.GetValueOrDefault("General.Mode", "0");
        if (mode != "3") throw new ChartFault("it is an osu! chart of mode " + mode + ", not 3 (mania)");
        var keys = values.GetValueOrDefault("Difficulty.CircleSize", "");
        // Compared as a number, so "4" and "4.0" both pass; a missing CircleSize fails to parse
        // and is refused.
        if (!double.TryParse(keys, NumberStyles.Float, CultureInfo.InvariantCulture, out var keyCount) || keyCount != 4) throw new ChartFault("it is a " + keys + "-key chart, not 4-key");
        string Meta(string unicode, string plain) =>
            values.GetValueOrDefault("Metadata." + unicode, "") is { Length: > 0 } u ? u : values.GetValueOrDefault("Metadata." + plain, "");
        var audio = values.GetValueOrDefault("General.AudioFilename", "");
        var chart = FileCharts.Make(file, 0, notes, timing, 0, Meta("TitleUnicode", "Title"), Meta("ArtistUnicode", "Artist"),
            values.GetValueOrDefault("Metadata.Version", ""), audio.Length > 0 ? [audio] : []);
        // Negative times are raised to 0: a PreviewTime of -1 gives a preview from the start.
        chart = chart with
        {
            Charter = values.GetValueOrDefault("Metadata.Creator", ""),
            LeadInMs = Math.Max(0, Number(values.GetValueOrDefault("General.AudioLeadIn", "0"), "AudioLeadIn")),
            PreviewMs = Math.Max(0, Number(values.GetValueOrDefault("General.PreviewTime", "0"), "PreviewTime")),
        };
        return notes.Count == 0
            ? new SongFile { Path = path, Format = file.Format, Sha256 = file.Sha256, Error = "it has no notes" }
            : new SongFile { Path = path, Format = file.Format, Sha256 = file.Sha256, Charts = [chart] };
    }

    // time,beatLength,meter,sampleSet,sampleIndex,volume,uninherited,effects; files before the uninherited field have
    // only uninherited points with a positive beat length.
    private static void Timing(string line, List<TimingPoint> timing)
    {
        var f = line.Split(',');
        if (f.Length < 2) throw new ChartFault("a timing point is not time,beatLength,...: '" + line + "'");
        var time = Number(f[0], "a timing point's time");
        var beatLength = Number(f[1], "a timing point's beat length");
        // "0,500,4,2,0,60,1,0" has "1" in its seventh field and gives 60,000 / 500 = 120 BPM;
        // "1000,-50,4,2,0,60,0,0" is inherited and adds nothing.
        var uninherited = f.Length > 6 ? f[6].Trim() == "1" : beatLength > 0;
        if (!uninherited) return;
        var bpm = beatLength > 0 ? 60_000 / beatLength : 0;
        // A point marked uninherited whose beat length is 0 or negative has BPM 0 here and fails
        // the file, as does a beat length so small that the division gives infinity.
        if (!(bpm > 0 && bpm <= BeatTiming.MaxBpm))
            throw new ChartFault("BPM " + bpm.ToString("0.###", CultureInfo.InvariantCulture) + " at " + f[0].Trim() + " ms: a tempo lies above 0 and at most 100,000");
        timing.Add(new TimingPoint(time, bpm, 0));
    }

    private static FileNote Note(string line)
    {
        var f = line.Split(',');
        if (f.Length < 4) throw new ChartFault("a hit object is not x,y,time,type,...: '" + line + "'");
        var x = Number(f[0], "a hit object's x");
        var time = Number(f[2], "a hit object's time");
        var type = (int)Number(f[3], "a hit object's type");
        // x 64, 192, 320 and 448 give lanes 0, 1, 2 and 3. The clamp keeps x = 512, which would be
        // lane 4, in lane 3, and a negative x in lane 0.
        var lane = (int)Math.Clamp(Math.Floor(x * 4 / 512), 0, 3);
        // The type is a set of bits, so 132 (128 + 4) is still a hold. A hold without a sixth
        // field is kept as a tap.
        if ((type & 128) == 0 || f.Length < 6) return new FileNote(time, lane, 0);
        // With time 1500, a sixth field "2000:0:0:0:0:" gives a length of 500; an end before the
        // start gives 0, a tap.
        var end = Number(f[5].Split(':')[0], "a hold's end time");
        return new FileNote(time, lane, Math.Max(0, end - time));
    }

    /// <summary>
    /// Parses with a decimal point whatever the machine's locale, and refuses NaN and infinity so
    /// that they reach no time or tempo. Empty text is a fault too, so Read supplies "0" for absent
    /// settings.
    /// </summary>
    private static double Number(string text, string what) =>
        double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v : throw new ChartFault(what + " is not a number: '" + text.Trim() + "'");
}
