/*
 * Turns a chart held in memory into the JSON text of a chart file. Write sends the root object
 * through one Utf8JsonWriter and lends it to WriteSection and WriteTiming, which must close every
 * object and array they open so that the root can go on. No state outlives a call, and the result
 * is a string, not a file. Values are not checked against the chart's ranges here, but the JSON
 * writer throws on NaN or infinity.
 */
using System.Text;
using System.Text.Json;

namespace Stagebeat.Play;

/// <summary>
/// Writes the game's own chart format, the one <see cref="ChartReader"/> reads: indented UTF-8 JSON with '\n' line
/// ends and a final newline; notes in the order given, their times and lengths as the 32-bit floats the reader keeps;
/// the offset and timing times to the thousandth of a millisecond, timing tempos to four places.
/// </summary>
public static class ChartDocumentWriter
{
    public static string Write(ChartDocument chart)
    {
        using var stream = new MemoryStream();
        // The inner block has to end before the stream is read: disposing the writer flushes its
        // last buffered bytes.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteStartArray("notes");
            foreach (var section in chart.Notes) WriteSection(json, section);
            json.WriteEndArray();
            // Taken as given, not counted from the notes; SectionWalk clamps it to the sections
            // that exist.
            json.WriteNumber("sections", chart.Sections);
            json.WriteNumber("bpm", chart.Bpm);
            json.WriteNumber("speed", chart.Speed);
            // Only null drops a key: an empty string is still written, as "".
            if (chart.Title is { } title) json.WriteString("title", title);
            if (chart.Artist is { } artist) json.WriteString("artist", artist);
            if (chart.DifficultyName is { } difficulty) json.WriteString("difficulty_name", difficulty);
            if (chart.OffsetMs is { } offset) json.WriteNumber("offset_ms", Math.Round(offset, 3));
            if (chart.Audio is { } audio) json.WriteString("audio", audio);
            if (chart.AudioSha256 is { } sha256) json.WriteString("audio_sha256", sha256);
            if (chart.PreviewMs is { } preview) json.WriteNumber("preview_ms", preview);
            if (chart.Timing is { } timing) WriteTiming(json, timing);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteSection(Utf8JsonWriter json, SongNotes section)
    {
        json.WriteStartObject();
        json.WriteNumber("lengthInSteps", section.lengthInSteps);
        json.WriteNumber("bpm", section.bpm);
        json.WriteBoolean("changeBPM", section.changeBPM);
        json.WriteBoolean("mustHitSection", section.mustHitSection);
        json.WriteStartArray("sectionNotes");
        foreach (var note in section.sectionNotes)
        {
            json.WriteStartObject();
            // Passed as a float, so 0.1f comes out as 0.1; widened to double it would gain stray
            // digits.
            json.WriteNumber("startTime", note.startTime);
            json.WriteNumber("arrow", note.arrow);
            json.WriteNumber("noteLength", note.noteLength);
            json.WriteBoolean("altAnim", note.altAnim);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("typeOfSection", section.typeOfSection);
        json.WriteBoolean("altAnim", section.altAnim);
        json.WriteBoolean("destroy", section.destroy);
        json.WriteEndObject();
    }

    private static void WriteTiming(Utf8JsonWriter json, IReadOnlyList<TimingPoint> timing)
    {
        json.WriteStartArray("timing");
        foreach (var p in timing)
        {
            json.WriteStartObject();
            json.WriteNumber("time_ms", Math.Round(p.time_ms, 3));
            // A point gets one key or the other: (1000.1234, 0, 500) becomes time_ms 1000.123 with
            // stop_ms 500, and its tempo is left out.
            if (p.IsStop) json.WriteNumber("stop_ms", Math.Round(p.stop_ms, 3));
            else json.WriteNumber("bpm", Math.Round(p.bpm, 4));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
