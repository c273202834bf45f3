/*
 * Turns the tags of a StepMania file into playable charts and a list of skipped ones. Read first
 * sorts the tags into one dictionary for the song and one for each chart, so that both formats
 * look alike from there on. Chart then builds a BeatTiming from the chart's or the song's tags,
 * has StepManiaNotes place the rows on it, and passes the result to FileCharts.Make. A ChartFault
 * inside Chart skips that chart alone; when no chart turns out playable, the first such fault is
 * thrown for the whole file.
 */
using System.Globalization;

namespace Stagebeat.Play;

/// <summary>
/// StepMania's <c>.sm</c> and <c>.ssc</c> files. The song's tags: <c>#TITLE</c>, <c>#SUBTITLE</c>, <c>#ARTIST</c>,
/// <c>#MUSIC</c>, <c>#OFFSET</c> (beat 0 is at −OFFSET seconds), <c>#BPMS</c>, <c>#STOPS</c>, <c>#DELAYS</c>,
/// <c>#WARPS</c>, <c>#FAKES</c>, <c>#SAMPLESTART</c>, <c>#SAMPLELENGTH</c>. A <c>.sm</c> chart is one
/// <c>#NOTES:type:description:difficulty:meter:radar:rows;</c>; a <c>.ssc</c> chart starts at <c>#NOTEDATA:;</c> and
/// has its own tags (<c>#STEPSTYPE</c>, <c>#DIFFICULTY</c>, <c>#METER</c>, <c>#CREDIT</c>, <c>#DESCRIPTION</c>,
/// <c>#CHARTNAME</c>, <c>#NOTES</c>); when it has any timing tag of its own, its timing replaces the song's (a chart
/// timing without <c>#BPMS</c> or <c>#OFFSET</c> keeps the song's). Only <c>dance-single</c> charts are played; the others are
/// listed as skipped.
/// </summary>
public static class StepManiaReader
{
    /// <summary>
    /// Any one of these in a chart, even with an empty value, makes the chart's timing its own.
    /// </summary>
    private static readonly string[] TimingTags = ["BPMS", "STOPS", "DELAYS", "WARPS", "FAKES", "OFFSET"];

    public static SongFile Read(string path, string text, SongFileContext file)
    {
        var tags = StepManiaTags.Read(text);
        var song = new Dictionary<string, string>(StringComparer.Ordinal);
        var charts = new List<Dictionary<string, string>>();
        var ssc = file.Format == "ssc";
        foreach (var (name, value) in tags)
        {
            // In a .ssc file the position of a tag decides its owner: before the first NOTEDATA it
            // is the song's, after it the latest chart's. In a .sm file a chart is complete in its
            // NOTES tag, so other tags stay the song's wherever they stand. A repeated song tag
            // keeps its first value, a repeated chart tag its last.
            if (ssc && name == "NOTEDATA") charts.Add(new Dictionary<string, string>(StringComparer.Ordinal));
            else if (!ssc && name == "NOTES") charts.Add(SmChart(value));
            else if (ssc && charts.Count > 0) charts[^1][name] = value;
            // Old files call stops freezes.
            else song.TryAdd(name == "FREEZES" ? "STOPS" : name, value);
        }
        // One chart's own BPMS is enough to go on, as a .ssc song need not have any itself.
        if (!song.ContainsKey("BPMS") && !charts.Any(c => c.ContainsKey("BPMS"))) throw new ChartFault("it has no #BPMS");
        var playable = new List<FileChart>();
        var skipped = new List<string>();
        var beyond = 0;
        ChartFault? first = null;
        foreach (var chart in charts)
        {
            var type = chart.GetValueOrDefault("STEPSTYPE", "").Trim();
            var difficulty = chart.GetValueOrDefault("DIFFICULTY", "").Trim();
            if (!type.Equals("dance-single", StringComparison.OrdinalIgnoreCase))
            {
                skipped.Add((type + " " + difficulty).Trim());
                continue;
            }
            // Charts past the limit are counted but not parsed: with 103 playable charts, 100 are
            // kept and one line reports 3 more.
            if (playable.Count == SongFileReader.MaxCharts)
            {
                beyond++;
                continue;
            }
            try
            {
                // The index is the chart's place among the playable ones, so a skipped chart takes
                // no number. It is part of the chart's identity, and changing what is skipped
                // would shift the index of later charts.
                var read = Chart(song, chart, file, playable.Count);
                if (read.Notes == 0) skipped.Add(type + " " + difficulty + " (no notes)");
                else playable.Add(read);
            }
            catch (ChartFault fault)
            {
                // A chart's own timing may be wrong while the others' is right.
                first ??= fault;
                skipped.Add(type + " " + difficulty + " (" + fault.Message + ")");
            }
        }
        // Without a fault to throw, an empty list is returned and SongFileReader.Checked writes
        // the error from the skipped charts.
        if (playable.Count == 0 && first is not null) throw first;
        if (beyond > 0)
            skipped.Add(beyond.ToString(CultureInfo.InvariantCulture) + " more dance-single charts (only the first " +
                SongFileReader.MaxCharts.ToString(CultureInfo.InvariantCulture) + " are used)");
        return new SongFile { Path = path, Format = file.Format, Sha256 = file.Sha256, Charts = playable, SkippedCharts = skipped };
    }

    private static FileChart Chart(Dictionary<string, string> song, Dictionary<string, string> chart, SongFileContext file, int index)
    {
        // Timing is replaced as a set, not tag by tag. A chart with just STOPS uses those stops
        // and the song's BPMS and OFFSET, while the song's DELAYS, WARPS and FAKES are left out,
        // since they belong to the timing it replaces.
        var own = TimingTags.Any(chart.ContainsKey);
        string Timing(string tag)
        {
            if (own && chart.TryGetValue(tag, out var v)) return v;
            return own && tag is not ("BPMS" or "OFFSET") ? "" : song.GetValueOrDefault(tag, "");
        }
        // The offset changes sign and goes from seconds to ms: an OFFSET of 0.12 puts beat 0 at
        // -120 ms.
        var timing = new BeatTiming(-Number("#OFFSET", Timing("OFFSET")) * 1000, Pairs("#BPMS", Timing("BPMS")),
            Pairs("#STOPS", Timing("STOPS")), Pairs("#DELAYS", Timing("DELAYS")), Pairs("#WARPS", Timing("WARPS")), Pairs("#FAKES", Timing("FAKES")));
        var notes = StepManiaNotes.Read(chart.GetValueOrDefault("NOTES", ""), timing, out var skippedNotes);
        var difficulty = chart.GetValueOrDefault("DIFFICULTY", "").Trim();
        var description = chart.GetValueOrDefault("DESCRIPTION", "").Trim();
        var chartName = chart.GetValueOrDefault("CHARTNAME", "").Trim();
        var music = song.GetValueOrDefault("MUSIC", "").Trim();
        // An "Edit" chart is named by its chart name, else its description, because "Edit" alone
        // would not tell several apart; other charts go by their difficulty.
        var made = FileCharts.Make(file, index, notes, timing.Points(), skippedNotes, Value(song, "TITLE"), Value(song, "ARTIST"),
            difficulty.Equals("Edit", StringComparison.OrdinalIgnoreCase) && (chartName.Length > 0 || description.Length > 0)
                ? (chartName.Length > 0 ? chartName : description) : difficulty,
            music.Length > 0 ? [music] : []);
        // A meter that is not a whole number becomes 0 and does not fail the chart, whereas a
        // malformed sample time does. A .sm chart has no CREDIT, so its description stands as the
        // charter.
        return made with
        {
            Subtitle = Value(song, "SUBTITLE"),
            Charter = chart.TryGetValue("CREDIT", out var credit) && credit.Trim().Length > 0 ? credit.Trim() : description,
            Meter = int.TryParse(chart.GetValueOrDefault("METER", "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var meter) ? meter : 0,
            PreviewMs = Number("#SAMPLESTART", song.GetValueOrDefault("SAMPLESTART", "")) * 1000,
            PreviewLengthMs = Number("#SAMPLELENGTH", song.GetValueOrDefault("SAMPLELENGTH", "")) * 1000,
        };
    }

    // #NOTES:type:description:difficulty:meter:radar:rows
    private static Dictionary<string, string> SmChart(string value)
    {
        var parts = value.Split(':');
        // The rows are taken from the last field and the radar values are dropped. Fields keep
        // their surrounding line breaks here; Read and Chart trim them. A fault here fails the
        // whole file, as it is thrown before the charts are tried one by one.
        if (parts.Length < 6) throw new ChartFault("a #NOTES tag has " + parts.Length.ToString(CultureInfo.InvariantCulture) + " fields, not 6");
        return new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["STEPSTYPE"] = parts[0], ["DESCRIPTION"] = parts[1], ["DIFFICULTY"] = parts[2], ["METER"] = parts[3],
            ["NOTES"] = parts[^1],
        };
    }

    private static string Value(Dictionary<string, string> song, string tag) => song.GetValueOrDefault(tag, "").Trim();

    /// <summary>
    /// An absent or empty tag counts as 0, so a song without OFFSET starts beat 0 at 0 ms.
    /// </summary>
    private static double Number(string tag, string text)
    {
        text = text.Trim();
        if (text.Length == 0) return 0;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v : throw new ChartFault(tag + " is not a number: '" + Short(text) + "'");
    }

    // BEAT=VALUE,BEAT=VALUE (a warp, stop or delay may carry more fields; the first two are used).
    private static List<(double, double)> Pairs(string tag, string text)
    {
        var pairs = new List<(double, double)>();
        foreach (var item in text.Split(','))
        {
            // Skips the empty items left by an empty tag or a trailing comma. "0=120,16=140,"
            // gives (0, 120) and (16, 140).
            if (item.Trim().Length == 0) continue;
            var parts = item.Split('=');
            if (parts.Length < 2) throw new ChartFault(tag + " is not a list of BEAT=VALUE: '" + Short(item.Trim()) + "'");
            pairs.Add((Number(tag, parts[0]), Number(tag, parts[1])));
        }
        return pairs;
    }

    /// <summary>
    /// Keeps a fault's message readable when the quoted text is long: at most 40 characters and an
    /// ellipsis.
    /// </summary>
    private static string Short(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
