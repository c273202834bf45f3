/*
 * Walks the YAML events of one Quaver map once and gives a SongFile with a single chart, or with
 * an error when the map has no notes. Read keeps the top-level scalars as text and hands the two
 * lists to Items, which gathers each entry's members and passes them on to TimingPoint or Note.
 * The mode is checked after the walk, since members may come in any order, and FileCharts.Make
 * then sorts the tempos and counts the notes. Unusable input throws ChartFault, which
 * SongFileReader.Read turns into the file's error.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Stagebeat.Play;

/// <summary>
/// Quaver maps (<c>.qua</c>, YAML) of <c>Mode: Keys4</c>: <c>AudioFile</c>, <c>SongPreviewTime</c>, <c>Title</c>,
/// <c>Artist</c>, <c>Creator</c>, <c>DifficultyName</c>, <c>TimingPoints</c> (<c>StartTime</c>, <c>Bpm</c>) and
/// <c>HitObjects</c> (<c>StartTime</c>, <c>Lane</c> 1–4, <c>EndTime</c> for a hold). Times are ms from the audio's
/// start. One chart a file. Read from the YAML parser's events (a map holds thousands of notes), every other member
/// passed over whole.
/// </summary>
public static class QuaverReader
{
    public static SongFile Read(string path, string text, SongFileContext file)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var timing = new List<TimingPoint>();
        var notes = new List<FileNote>();
        try
        {
            var parser = new Parser(new StringReader(text));
            parser.Consume<StreamStart>();
            // Accept only peeks, so for a file that is not empty the next Consume still finds the
            // document's start.
            if (parser.Accept<StreamEnd>(out _)) throw new ChartFault("it is empty");
            parser.Consume<DocumentStart>();
            if (!parser.TryConsume<MappingStart>(out _)) throw new ChartFault("it is not a map of members");
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                // Each branch below must consume the key's whole value, however deeply nested, or
                // the next turn would take part of that value for a key. Of a repeated scalar
                // member the last one counts.
                var key = parser.Consume<Scalar>().Value;
                if (key == "TimingPoints") Items(parser, item => timing.Add(TimingPoint(item)));
                else if (key == "HitObjects") Items(parser, item => notes.Add(Note(item)));
                else if (parser.TryConsume<Scalar>(out var scalar)) values[key] = scalar.Value;
                else parser.SkipThisAndNestedEvents();
            }
        }
        catch (YamlException e)
        {
            // Both broken syntax and an event of a kind Consume did not expect arrive as
            // YamlException; line breaks in its message are flattened because the error is shown
            // as one line.
            throw new ChartFault("it is not valid YAML (" + e.Message.ReplaceLineEndings(" ") + ")");
        }
        var mode = values.GetValueOrDefault("Mode", "(no Mode)");
        if (mode != "Keys4") throw new ChartFault("it is a " + mode + " map, not Keys4");
        // Returned before the tempo and preview work, so a map without notes reports just that.
        if (notes.Count == 0) return new SongFile { Path = path, Format = file.Format, Sha256 = file.Sha256, Error = "it has no notes" };
        var audio = values.GetValueOrDefault("AudioFile", "");
        var chart = FileCharts.Make(file, 0, notes, timing, 0, values.GetValueOrDefault("Title", ""), values.GetValueOrDefault("Artist", ""),
            values.GetValueOrDefault("DifficultyName", ""), audio.Length > 0 ? [audio] : []) with
        {
            Charter = values.GetValueOrDefault("Creator", ""),
            PreviewMs = Math.Max(0, Number(values.GetValueOrDefault("SongPreviewTime", "0"), "SongPreviewTime")),
        };
        return new SongFile { Path = path, Format = file.Format, Sha256 = file.Sha256, Charts = [chart] };
    }

    private static TimingPoint TimingPoint(Dictionary<string, string> item)
    {
        // An absent StartTime means 0, the song's start. An absent Bpm also reads as 0, but that
        // fails the range check below.
        var start = Number(item.GetValueOrDefault("StartTime", "0"), "a timing point's StartTime");
        var bpm = Number(item.GetValueOrDefault("Bpm", "0"), "a timing point's Bpm");
        if (!(bpm > 0 && bpm <= BeatTiming.MaxBpm))
            throw new ChartFault("BPM " + Text(bpm) + " at " + Text(start) + " ms: a tempo lies above 0 and at most 100,000");
        return new TimingPoint(start, bpm, 0);
    }

    private static FileNote Note(Dictionary<string, string> item)
    {
        var start = Number(item.GetValueOrDefault("StartTime", "0"), "a note's StartTime");
        var lane = Number(item.GetValueOrDefault("Lane", "0"), "a note's Lane");
        // The lane is matched while still a double, so 2.5 is refused instead of being cut to 2;
        // an absent lane reads as 0 and is refused too.
        if (lane is not (1 or 2 or 3 or 4)) throw new ChartFault("a note at " + Text(start) + " ms has lane " + Text(lane) + ", not 1 to 4");
        var end = Number(item.GetValueOrDefault("EndTime", "0"), "a note's EndTime");
        // Lanes 1 to 4 become 0 to 3. Start 1000 with end 1500 is a hold of 500; an absent end
        // reads as 0, is not after the start, and gives a tap.
        return new FileNote(start, (int)lane - 1, end > start ? end - start : 0);
    }

    // A sequence of flat maps; each map's scalar members handed over, nested ones passed over. An empty value (null) is no items.
    private static void Items(Parser parser, Action<Dictionary<string, string>> take)
    {
        if (parser.TryConsume<Scalar>(out _)) return;
        if (!parser.TryConsume<SequenceStart>(out _)) throw new ChartFault("TimingPoints and HitObjects must be lists");
        // One dictionary serves all entries, so take must copy what it needs before it returns and
        // must not keep the reference. TimingPoint and Note do so by returning new values.
        var item = new Dictionary<string, string>(StringComparer.Ordinal);
        while (!parser.TryConsume<SequenceEnd>(out _))
        {
            if (!parser.TryConsume<MappingStart>(out _)) throw new ChartFault("TimingPoints and HitObjects must be lists of members");
            // Without this, a tap after a hold would inherit the hold's EndTime.
            item.Clear();
            while (!parser.TryConsume<MappingEnd>(out _))
            {
                var key = parser.Consume<Scalar>().Value;
                if (parser.TryConsume<Scalar>(out var value)) item[key] = value.Value;
                else parser.SkipThisAndNestedEvents();
            }
            take(item);
        }
    }

    /// <summary>
    /// The ways YAML writes a null (nothing, "null" or "~") count as 0, the same as an absent
    /// member; other text must be a finite number with a decimal point.
    /// </summary>
    private static double Number(string text, string what) =>
        text.Length == 0 || text == "null" || text == "~" ? 0
        : double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v : throw new ChartFault(what + " is not a number: '" + text + "'");

    /// <summary>
    /// Numbers for messages, with at most three decimals and the same form in every locale.
    /// </summary>
    private static string Text(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
