using System.Text;
using System.Text.Json;

namespace Stagebeat.Game.Editor;

/// <summary>
/// Writes an edited chart in the game's own format, with its timing in the optional keys (tempo points and stops,
/// the offset). A chart with an opponent keeps its sections and their opponent notes as they were; each player note
/// goes into the section its time is in, or, when that one holds opponent notes, into the nearest of the player's. A
/// chart without one is laid out in sections as a song file's chart is (<see cref="ChartSections"/>). The preview
/// point the chart was read with is kept.
/// </summary>
public static class EditorChartWriter
{
    public static string Write(EditorChart chart, string audio, string audioSha256)
    {
        var source = chart.Source;
        var timing = chart.Timing.Points.ToList();
        var notes = HasOpponent(source)
            ? Kept(source, chart.Notes)
            : ChartSections.Of(chart.Notes, timing, source.title, source.artist, source.difficulty_name, audio);
        notes.speed = ChartRanges.IsSpeed(source.speed) ? source.speed : 1f;
        notes.title = source.title;
        notes.artist = source.artist;
        notes.difficulty_name = source.difficulty_name;
        notes.audio = audio;
        notes.audio_sha256 = audioSha256;
        notes.offset_ms = chart.Timing.OffsetMs;
        notes.preview_ms = source.preview_ms;
        notes.timing = timing;
        return Json(notes);
    }

    public static bool HasOpponent(NotesData chart) => chart.notes.Any(s => !s.mustHitSection && s.sectionNotes.Count > 0);

    private static NotesData Kept(NotesData source, IReadOnlyList<FileNote> notes)
    {
        var copy = new NotesData { bpm = source.bpm, sections = source.sections };
        foreach (var s in source.notes)
            copy.notes.Add(new SongNotes
            {
                lengthInSteps = s.lengthInSteps, bpm = s.bpm, changeBPM = s.changeBPM, mustHitSection = s.mustHitSection,
                typeOfSection = s.typeOfSection, altAnim = s.altAnim, destroy = s.destroy,
                sectionNotes = s.mustHitSection ? [] : [.. s.sectionNotes],
            });
        var starts = SectionWalk.Times(copy, 1f, out _).ToDictionary(p => p.index, p => p.start_ms);
        var order = starts.OrderBy(p => p.Value).Select(p => p.Key).ToArray();
        foreach (var n in notes)
        {
            // The section of the time as written (a 32-bit float), so a chart read back and saved again is the same.
            var section = copy.notes[Holding(order, starts, (float)n.TimeMs)];
            if (!section.mustHitSection && section.sectionNotes.Count == 0) section.mustHitSection = true;
            if (!section.mustHitSection) section = copy.notes[NearestPlayer(copy, order, Array.IndexOf(order, copy.notes.IndexOf(section)))];
            section.sectionNotes.Add(new SectionNotes { startTime = (float)n.TimeMs, arrow = n.Lane, noteLength = (float)n.LengthMs });
        }
        return copy;
    }

    private static int Holding(int[] order, Dictionary<int, double> starts, double timeMs)
    {
        var found = order[0];
        foreach (var i in order)
        {
            if (starts[i] > timeMs) break;
            found = i;
        }
        return found;
    }

    // Earlier first: a note queued a section early is still judged at its own time.
    private static int NearestPlayer(NotesData chart, int[] order, int at)
    {
        for (var d = 1; d < order.Length; d++)
        {
            if (at - d >= 0 && chart.notes[order[at - d]].mustHitSection) return order[at - d];
            if (at + d < order.Length && chart.notes[order[at + d]].mustHitSection) return order[at + d];
        }
        return order[at];
    }

    private static string Json(NotesData chart)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteStartArray("notes");
            foreach (var s in chart.notes) Section(json, s);
            json.WriteEndArray();
            json.WriteNumber("sections", chart.sections);
            json.WriteNumber("bpm", chart.bpm);
            json.WriteNumber("speed", chart.speed);
            json.WriteString("title", chart.title);
            json.WriteString("artist", chart.artist);
            json.WriteString("difficulty_name", chart.difficulty_name);
            json.WriteNumber("offset_ms", Math.Round(chart.offset_ms, 3));
            if (chart.audio.Length > 0) json.WriteString("audio", chart.audio);
            if (chart.audio_sha256.Length > 0) json.WriteString("audio_sha256", chart.audio_sha256);
            if (chart.preview_ms > 0) json.WriteNumber("preview_ms", chart.preview_ms);
            json.WriteStartArray("timing");
            foreach (var p in chart.timing) Point(json, p);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void Section(Utf8JsonWriter json, SongNotes s)
    {
        json.WriteStartObject();
        json.WriteNumber("lengthInSteps", s.lengthInSteps);
        json.WriteNumber("bpm", s.bpm);
        json.WriteBoolean("changeBPM", s.changeBPM);
        json.WriteBoolean("mustHitSection", s.mustHitSection);
        json.WriteStartArray("sectionNotes");
        foreach (var n in s.sectionNotes.OrderBy(n => n.startTime).ThenBy(n => n.arrow))
        {
            json.WriteStartObject();
            json.WriteNumber("startTime", n.startTime);
            json.WriteNumber("arrow", n.arrow);
            json.WriteNumber("noteLength", n.noteLength);
            json.WriteBoolean("altAnim", n.altAnim);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("typeOfSection", s.typeOfSection);
        json.WriteBoolean("altAnim", s.altAnim);
        json.WriteBoolean("destroy", s.destroy);
        json.WriteEndObject();
    }

    private static void Point(Utf8JsonWriter json, TimingPoint p)
    {
        json.WriteStartObject();
        json.WriteNumber("time_ms", Math.Round(p.time_ms, 3));
        if (p.IsStop) json.WriteNumber("stop_ms", Math.Round(p.stop_ms, 3));
        else json.WriteNumber("bpm", Math.Round(p.bpm, 4));
        json.WriteEndObject();
    }
}
