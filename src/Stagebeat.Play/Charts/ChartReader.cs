/*
 * Parses the text into a JsonDocument, then walks it from the root through timing points, sections
 * and notes, copying values into plain records. The typed readers share one error field: the first
 * fault fills it, and from then on they return defaults without looking at the JSON, so no
 * exception is needed to stop the walk. Loops over arrays also stop at that point, and Read throws
 * the half-filled chart away. The field is never cleared, so use a new reader for each text.
 */
using System.Text.Json;

namespace Stagebeat.Play;

/// <summary>
/// Reads a chart's JSON text into its records, member by member, and keeps the first thing that is
/// wrong with it (not JSON, a member missing or of the wrong type) as a readable message.
/// </summary>
public sealed class ChartReader
{
    private string? error;

    /// <summary>The first fault found, or null when the chart was read whole.</summary>
    public string? Error => error;

    /// <summary>The chart, or null when it has a fault (see <see cref="Error"/>).</summary>
    public NotesData? Read(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var chart = ReadRoot(document.RootElement);
            // After a fault the chart may hold default zeros and shortened lists, so it must not
            // leave this method.
            return error is null ? chart : null;
        }
        catch (JsonException e)
        {
            error = "it is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    private NotesData ReadRoot(JsonElement root)
    {
        var chart = new NotesData();
        if (!IsObject(root, "the chart")) return chart;
        chart.sections = Int(root, "sections", "");
        chart.bpm = Float(root, "bpm", "");
        chart.speed = Float(root, "speed", "");
        ReadOptional(root, chart);
        if (Array(root, "notes", "") is not { } notes) return chart;
        // Walked in order: indexing a JSON array element by element would be quadratic in its length.
        var i = 0;
        foreach (var section in notes.EnumerateArray())
        {
            if (error is not null) break;
            chart.notes.Add(ReadSection(section, "notes[" + Text(i++) + "]"));
        }
        return chart;
    }

    // What a chart made from a song file adds; each member is read only when it is there.
    private void ReadOptional(JsonElement root, NotesData chart)
    {
        chart.title = OptionalString(root, "title");
        chart.artist = OptionalString(root, "artist");
        chart.difficulty_name = OptionalString(root, "difficulty_name");
        chart.audio = OptionalString(root, "audio");
        chart.audio_sha256 = OptionalString(root, "audio_sha256");
        if (root.TryGetProperty("offset_ms", out _)) chart.offset_ms = Double(root, "offset_ms", "");
        // A negative preview is raised to 0 rather than reported, so -250 becomes 0.
        if (root.TryGetProperty("preview_ms", out _)) chart.preview_ms = Math.Max(0, Double(root, "preview_ms", ""));
        if (!root.TryGetProperty("timing", out _) || Array(root, "timing", "") is not { } timing) return;
        var i = 0;
        foreach (var point in timing.EnumerateArray())
        {
            if (error is not null) return;
            chart.timing.Add(ReadTimingPoint(point, "timing[" + Text(i++) + "]"));
        }
    }

    /// <summary>
    /// The presence of stop_ms decides the kind of point, and bpm is then not read at all: time_ms
    /// 1000 with stop_ms 250 becomes (1000, 0, 250), while time_ms 1000 with bpm 120 becomes (1000,
    /// 120, 0). A stop of 0 is accepted, a tempo of 0 is not.
    /// </summary>
    private TimingPoint ReadTimingPoint(JsonElement e, string path)
    {
        if (!IsObject(e, path)) return default;
        var time = Double(e, "time_ms", path);
        if (e.TryGetProperty("stop_ms", out _))
        {
            var stop = Double(e, "stop_ms", path);
            if (error is null && stop < 0) Fail(path + ".stop_ms must not be negative");
            return new TimingPoint(time, 0, stop);
        }
        var bpm = Double(e, "bpm", path);
        if (error is null && !(bpm > 0)) Fail(path + ".bpm must be above 0");
        return new TimingPoint(time, bpm, 0);
    }

    /// <summary>
    /// Takes no path because only members of the root are read through it, so the bare name is
    /// enough for the message.
    /// </summary>
    private string OptionalString(JsonElement owner, string name)
    {
        if (error is not null || !owner.TryGetProperty(name, out var v)) return "";
        if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
        Fail(name + " must be a text");
        return "";
    }

    private double Double(JsonElement owner, string name, string path)
    {
        if (Member(owner, name, path) is not { } v) return 0;
        // The kind is tested first because TryGetDouble throws on anything but a number, such as
        // the quoted "120". The finite test turns away numbers too large for the type, such as
        // 1e400.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d)) return d;
        Fail(Name(path, name) + " must be a number");
        return 0;
    }

    private SongNotes ReadSection(JsonElement e, string path)
    {
        var section = new SongNotes();
        if (!IsObject(e, path)) return section;
        section.lengthInSteps = Int(e, "lengthInSteps", path);
        // A section's tempo must be a whole number, unlike the chart's: 120.5 passes at the root
        // and is a fault here.
        section.bpm = Int(e, "bpm", path);
        section.changeBPM = Bool(e, "changeBPM", path);
        section.mustHitSection = Bool(e, "mustHitSection", path);
        section.typeOfSection = Int(e, "typeOfSection", path);
        section.destroy = Bool(e, "destroy", path);
        // altAnim of a section is not used by the game; it may be left out.
        if (e.TryGetProperty("altAnim", out _)) section.altAnim = Bool(e, "altAnim", path);
        if (Array(e, "sectionNotes", path) is not { } notes) return section;
        section.sectionNotes.Capacity = notes.GetArrayLength();
        var i = 0;
        foreach (var note in notes.EnumerateArray())
        {
            if (error is not null) break;
            section.sectionNotes.Add(ReadNote(note, path + ".sectionNotes[" + Text(i++) + "]"));
        }
        return section;
    }

    private static string Text(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Only types are checked here; a lane of -1 or a far-off time passes, and
    /// ChartRanges.CheckNotes deals with those.
    /// </summary>
    private SectionNotes ReadNote(JsonElement e, string path)
    {
        var note = new SectionNotes();
        if (!IsObject(e, path)) return note;
        note.startTime = Float(e, "startTime", path);
        note.arrow = Int(e, "arrow", path);
        note.noteLength = Float(e, "noteLength", path);
        note.altAnim = Bool(e, "altAnim", path);
        return note;
    }

    private bool IsObject(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Fail(path + " must be an object");
        return false;
    }

    /// <summary>
    /// The gate that makes the first fault final: once error is set, nothing more is looked up. The
    /// owner must already have passed IsObject, since TryGetProperty throws on other kinds.
    /// </summary>
    private JsonElement? Member(JsonElement owner, string name, string path)
    {
        if (error is not null) return null;
        if (owner.TryGetProperty(name, out var value)) return value;
        Fail(Name(path, name) + " is missing");
        return null;
    }

    private int Int(JsonElement owner, string name, string path)
    {
        if (Member(owner, name, path) is not { } v) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
        Fail(Name(path, name) + " must be a whole number");
        return 0;
    }

    private float Float(JsonElement owner, string name, string path)
    {
        if (Member(owner, name, path) is not { } v) return 0;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        Fail(Name(path, name) + " must be a number");
        return 0;
    }

    private bool Bool(JsonElement owner, string name, string path)
    {
        if (Member(owner, name, path) is not { } v) return false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Fail(Name(path, name) + " must be true or false");
        return false;
    }

    /// <summary>
    /// The returned element still points into the document, so it must be used before Read disposes
    /// it. Null means a fault has been recorded, so callers simply return what they have.
    /// </summary>
    private JsonElement? Array(JsonElement owner, string name, string path)
    {
        if (Member(owner, name, path) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.Array) return v;
        Fail(Name(path, name) + " must be an array");
        return null;
    }

    /// <summary>
    /// Root members have an empty path and keep their bare name, "bpm"; deeper ones read like
    /// "notes[2].sectionNotes[5].arrow".
    /// </summary>
    private static string Name(string path, string name) => path.Length == 0 ? name : path + "." + name;

    /// <summary>
    /// Later messages are dropped, so the reported fault is the first one met in reading order.
    /// </summary>
    private void Fail(string message) => error ??= message;
}
