using System.Text;
using System.Text.Json;
using Stagebeat.Charting.Analysis;

namespace Stagebeat.Charting.Making;

/// <summary>
/// Writes a made chart in the game's own chart format: sections of 16 steps at the chart's tempo, every one the
/// player's, each note in the section whose time holds it; with the optional keys naming the song, the
/// difficulty, the audio (its path and SHA-256) and the tempo stretches. Notes are in the audio's own time.
/// </summary>
public static class ChartWriter
{
    private const int StepsPerSection = 16;
    private const int TempoWithoutBeat = 120;

    public static string Write(MadeChart chart, AudioAnalysis analysis, string title, string audioPath, string audioSha256)
    {
        var bpm = (int)Math.Round(analysis.Bpm ?? TempoWithoutBeat);
        var starts = SectionStarts(bpm, analysis.DurationSeconds);
        var bySection = chart.Notes.GroupBy(n => Section(starts, n.Seconds)).ToDictionary(g => g.Key, g => g.ToList());
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteStartArray("notes");
            for (var i = 0; i < starts.Count; i++) WriteSection(json, bpm, bySection.GetValueOrDefault(i) ?? []);
            json.WriteEndArray();
            json.WriteNumber("sections", starts.Count);
            json.WriteNumber("bpm", bpm);
            json.WriteNumber("speed", chart.Rules.Speed);
            json.WriteString("title", title);
            json.WriteString("artist", "");
            json.WriteString("difficulty_name", chart.Rules.Name);
            json.WriteNumber("offset_ms", 0);
            json.WriteString("audio", audioPath);
            json.WriteString("audio_sha256", audioSha256);
            if (analysis.SteadyBeat) WriteTiming(json, analysis);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    // The section starts as the battle walks them: 32-bit float sums of each section's wait.
    private static List<float> SectionStarts(int bpm, double duration)
    {
        float length = StepsPerSection * 0.15f / bpm * 100f;
        var starts = new List<float>();
        for (var sum = 0f; sum <= duration + length; sum += length) starts.Add(sum);
        return starts;
    }

    private static int Section(List<float> starts, double seconds)
    {
        var i = starts.BinarySearch((float)seconds);
        return Math.Clamp(i >= 0 ? i : ~i - 1, 0, starts.Count - 1);
    }

    private static void WriteSection(Utf8JsonWriter json, int bpm, List<MadeNote> notes)
    {
        json.WriteStartObject();
        json.WriteNumber("lengthInSteps", StepsPerSection);
        json.WriteNumber("bpm", bpm);
        json.WriteBoolean("changeBPM", false);
        json.WriteBoolean("mustHitSection", true);
        json.WriteStartArray("sectionNotes");
        foreach (var note in notes)
        {
            json.WriteStartObject();
            json.WriteNumber("startTime", Math.Round(note.Seconds * 1000, 2));
            json.WriteNumber("arrow", note.Lane);
            json.WriteNumber("noteLength", Math.Round(note.HoldSeconds * 1000));
            json.WriteBoolean("altAnim", false);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteNumber("typeOfSection", 0);
        json.WriteBoolean("altAnim", false);
        json.WriteBoolean("destroy", false);
        json.WriteEndObject();
    }

    private static void WriteTiming(Utf8JsonWriter json, AudioAnalysis analysis)
    {
        json.WriteStartArray("timing");
        foreach (var s in analysis.Stretches.Where(s => s.Steady))
        {
            json.WriteStartObject();
            json.WriteNumber("time_ms", Math.Round(s.FirstBeatSeconds * 1000, 2));
            json.WriteNumber("bpm", Math.Round(s.Bpm, 3));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
