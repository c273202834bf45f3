using System.Text.Json;

namespace Stagebeat.Game.Battle;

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

    private SongNotes ReadSection(JsonElement e, string path)
    {
        var section = new SongNotes();
        if (!IsObject(e, path)) return section;
        section.lengthInSteps = Int(e, "lengthInSteps", path);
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

    private JsonElement? Array(JsonElement owner, string name, string path)
    {
        if (Member(owner, name, path) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.Array) return v;
        Fail(Name(path, name) + " must be an array");
        return null;
    }

    private static string Name(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private void Fail(string message) => error ??= message;
}
