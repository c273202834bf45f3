/*
 * Renders an analysis as JSON in two forms: Write gives the full indented document that is saved,
 * Line a compact summary of one run. Both fill a memory stream through a Utf8JsonWriter and share
 * Nullable and Ms, so missing values and times look the same in each. Times go from seconds to
 * milliseconds only here, on the way out.
 */
using System.Text;
using System.Text.Json;
using Stagebeat.Charting.Analysis;

namespace Stagebeat.Charting;

/// <summary>The analysis as "analysis.json": the tempo, the stretches, the beats, the downbeats and every onset.</summary>
public static class AnalysisJson
{
    /// <summary>
    /// Autochart uses this as the key of the document among the files it hands to MadeFiles.
    /// </summary>
    public const string FileName = "analysis.json";

    public static string Write(AudioAnalysis a, string audioPath, string sha256)
    {
        using var stream = new MemoryStream();
        // The inner using ends before the stream is read, because disposing the writer flushes
        // what it still buffers; read earlier, the text would be cut short. The fixed newline
        // keeps the bytes the same on every platform.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            json.WriteString("audio", audioPath);
            json.WriteString("audio_sha256", sha256);
            json.WriteNumber("duration_ms", Ms(a.DurationSeconds));
            Nullable(json, "bpm", a.Bpm is { } bpm ? Math.Round(bpm, 3) : null);
            // The offset is the time of the first beat from the start of the audio, null when
            // there is none.
            Nullable(json, "offset_ms", a.FirstBeatSeconds is { } first ? Ms(first) : null);
            json.WriteBoolean("steady_beat", a.SteadyBeat);
            json.WriteStartArray("stretches");
            foreach (var s in a.Stretches) WriteStretch(json, s);
            json.WriteEndArray();
            Times(json, "beats", a.Beats);
            Times(json, "downbeats", a.Downbeats);
            json.WriteStartArray("onsets");
            foreach (var o in a.Onsets) WriteOnset(json, o);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        // The writer ends at the closing brace, so the final newline is added by hand.
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// BeatCount is left out of the object; the beat times are listed for the whole file under
    /// "beats".
    /// </summary>
    private static void WriteStretch(Utf8JsonWriter json, TempoStretch s)
    {
        json.WriteStartObject();
        json.WriteNumber("start_ms", Ms(s.StartSeconds));
        json.WriteNumber("end_ms", Ms(s.EndSeconds));
        json.WriteNumber("bpm", Math.Round(s.Bpm, 3));
        json.WriteNumber("first_beat_ms", Ms(s.FirstBeatSeconds));
        json.WriteBoolean("steady", s.Steady);
        json.WriteEndObject();
    }

    private static void WriteOnset(Utf8JsonWriter json, Onset o)
    {
        json.WriteStartObject();
        json.WriteNumber("time_ms", Ms(o.Seconds));
        json.WriteNumber("strength", Math.Round(o.Strength, 2));
        json.WriteNumber("loudness_db", Math.Round(o.LoudnessDb, 1));
        // NaN marks an onset without a pitch. JSON has no NaN and WriteNumber throws on it, so it
        // becomes null.
        Nullable(json, "pitch", float.IsNaN(o.Pitch) ? null : Math.Round(o.Pitch, 2));
        json.WriteNumber("sustain_ms", Ms(o.SustainSeconds));
        json.WriteEndObject();
    }

    private static void Times(Utf8JsonWriter json, string name, IReadOnlyList<double> seconds)
    {
        json.WriteStartArray(name);
        foreach (var s in seconds) json.WriteNumberValue(Ms(s));
        json.WriteEndArray();
    }

    /// <summary>
    /// Keeps the key present even without a value, so a reader finds null instead of a missing
    /// property.
    /// </summary>
    private static void Nullable(Utf8JsonWriter json, string name, double? value)
    {
        if (value is { } v) json.WriteNumber(name, v);
        else json.WriteNull(name);
    }

    /// <summary>
    /// Two decimals keep a hundredth of a millisecond: 0.5123456 s becomes 512.35.
    /// </summary>
    private static double Ms(double seconds) => Math.Round(seconds * 1000, 2);

    /// <summary>The one line the command prints for a making.</summary>
    public static string Line(AutochartResult r)
    {
        // Default writer options leave out indentation, which is what keeps the result on one
        // line; no newline is appended.
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("audio", r.AudioPath);
            Nullable(json, "bpm", r.Analysis.Bpm is { } bpm ? Math.Round(bpm, 3) : null);
            Nullable(json, "offset_ms", r.Analysis.FirstBeatSeconds is { } first ? Ms(first) : null);
            json.WriteNumber("beats", r.Analysis.Beats.Count);
            json.WriteNumber("onsets", r.Analysis.Onsets.Count);
            json.WriteStartObject("charts");
            foreach (var (name, count) in r.NoteCounts) json.WriteNumber(name, count);
            json.WriteEndObject();
            json.WriteNumber("ms", r.Milliseconds);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
