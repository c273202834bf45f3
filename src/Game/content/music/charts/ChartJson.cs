using System.Text;
using System.Text.Json;

namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>Writes a chart as the game's chart file: indented UTF-8 JSON with '\n' line ends and a final newline.</summary>
public static class ChartJson
{
    public static string Write(ChartFile chart)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteStartArray("notes");
            foreach (var section in chart.Notes) WriteSection(json, section);
            json.WriteEndArray();
            json.WriteNumber("sections", chart.Sections);
            json.WriteNumber("bpm", chart.Bpm);
            json.WriteNumber("speed", chart.Speed);
            if (chart.Title is { } title) json.WriteString("title", title);
            if (chart.Artist is { } artist) json.WriteString("artist", artist);
            if (chart.DifficultyName is { } difficulty) json.WriteString("difficulty_name", difficulty);
            if (chart.Audio is { } audio) json.WriteString("audio", audio);
            if (chart.PreviewMs is { } preview) json.WriteNumber("preview_ms", preview);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    private static void WriteSection(Utf8JsonWriter json, ChartSection section)
    {
        json.WriteStartObject();
        json.WriteNumber("lengthInSteps", section.LengthInSteps);
        json.WriteNumber("bpm", section.Bpm);
        json.WriteBoolean("changeBPM", section.ChangeBpm);
        json.WriteBoolean("mustHitSection", section.MustHitSection);
        json.WriteStartArray("sectionNotes");
        foreach (var note in section.SectionNotes)
        {
            json.WriteStartObject();
            json.WriteNumber("startTime", note.StartTime);
            json.WriteNumber("arrow", note.Arrow);
            json.WriteNumber("noteLength", note.NoteLength);
            json.WriteBoolean("altAnim", note.AltAnim);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("typeOfSection", section.TypeOfSection);
        json.WriteBoolean("altAnim", section.AltAnim);
        json.WriteBoolean("destroy", section.Destroy);
        json.WriteEndObject();
    }
}
