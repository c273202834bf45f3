using System.Globalization;
using System.Numerics;

namespace Stagebeat.Platform;

/// <summary>
/// Scripted input: one event a line, "TIME ACTION ARG". TIME is seconds of app time ("1.5") or of the song
/// ("song:12.25": the moment the music, as heard, reaches 12.25 s; read through <see cref="SongAge"/>). A key going
/// down or up on a song time is stamped with that exact moment. Actions: down KEY, up KEY, tap KEY, press X Y,
/// release X Y (screen pixels from the top-left; or the centre of the active UI object of a NAME), click NAME,
/// type TEXT (the characters of the rest of the line, typed in that frame), wheel N (mouse-wheel notches, up positive).
/// Lines starting with '#' are comments.
/// </summary>
public sealed class InputScript
{
    /// <summary>The largest script file read.</summary>
    public const long MaxFileSize = 256 * SafeFile.MB;

    private readonly List<Event> events;
    private readonly List<Key> releaseNextFrame = [];
    private readonly List<Vector2> clickRelease = [];
    private readonly HashSet<Key> held = [];
    private Vector2? pointerHeldAt;
    private int next;

    private InputScript(List<Event> events) => this.events = events;

    /// <summary>
    /// Seconds since the heard music reached a song position, at this frame's moment (negative: not yet), or null
    /// while no song is running.
    /// </summary>
    public Func<double, double?> SongAge { get; set; } = _ => null;

    /// <summary>Finds the centre of the active UI object of a name (screen pixels from the top-left).</summary>
    public Func<string, Vector2?> FindByName { get; set; } = _ => null;

    public bool Finished => next >= events.Count && releaseNextFrame.Count == 0 && clickRelease.Count == 0;

    private readonly record struct Event(bool OnSong, double Time, string Action, string Arg, int Line);

    private static readonly string[] Actions = ["down", "up", "tap", "press", "release", "click", "type", "wheel"];

    /// <summary>Parses a script; a bad line is an error naming the line.</summary>
    public static InputScript Parse(string text)
    {
        // Lines are taken one at a time and the words that repeat (actions, key names) are kept once, so that a long
        // script (a replay's presses) holds little more than its events.
        var events = new List<Event>();
        var words = new Dictionary<string, string>(StringComparer.Ordinal);
        var number = 0;
        foreach (var span in text.AsSpan().EnumerateLines())
        {
            number++;
            var line = span.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var e = ParseLine(line.ToString(), number);
            events.Add(e with { Arg = Shared(words, e.Arg) });
        }
        return new InputScript(events);
    }

    /// <summary>
    /// A script of key presses and releases at song positions, in the order given (a replay's keys), made without a
    /// text to parse: it holds little more than the presses.
    /// </summary>
    public static InputScript OfSongKeys(IEnumerable<(double SongSeconds, bool Down, Key Key)> keys)
    {
        var names = new Dictionary<Key, string>();
        var events = new List<Event>();
        foreach (var (seconds, down, key) in keys)
        {
            if (!names.TryGetValue(key, out var name)) names[key] = name = KeyNames.Name(key);
            events.Add(new Event(true, seconds, down ? "down" : "up", name, events.Count + 1));
        }
        return new InputScript(events);
    }

    private static string Shared(Dictionary<string, string> words, string word) =>
        words.TryGetValue(word, out var kept) ? kept : words[word] = word;

    private static Event ParseLine(string line, int number)
    {
        var parts = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3) throw new FormatException($"script line {number}: expected TIME ACTION ARG");
        var onSong = parts[0].StartsWith("song:", StringComparison.Ordinal);
        var timeText = onSong ? parts[0][5..] : parts[0];
        if (!double.TryParse(timeText, NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time))
            throw new FormatException($"script line {number}: bad time '{parts[0]}'");
        var action = Array.Find(Actions, a => a == parts[1])
            ?? throw new FormatException($"script line {number}: unknown action '{parts[1]}'");
        if (action is "down" or "up" or "tap" && !KeyNames.TryParse(parts[2], out _))
            throw new FormatException($"script line {number}: unknown key '{parts[2]}'");
        if (action is "press" or "release" && ParsePoint(parts[2]) is null && !IsName(parts[2].Trim()))
            throw new FormatException($"script line {number}: expected X Y or NAME");
        if (action == "wheel" && !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            throw new FormatException($"script line {number}: expected a number of wheel notches");
        return new Event(onSong, time, action, parts[2].Trim(), number);
    }

    private static bool IsName(string arg) => char.IsLetter(arg[0]) && !arg.Any(char.IsWhiteSpace);

    private static Vector2? ParsePoint(string arg)
    {
        var xy = arg.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return xy.Length == 2
            && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            ? new Vector2(x, y) : null;
    }

    /// <summary>Applies every event that is due; called in the input step of each frame.</summary>
    public void Apply(InputState input, double appTime)
    {
        // A window polls the real keyboard and mouse each frame; what the script holds down stays down.
        foreach (var k in held) input.SetKey(k, true);
        if (pointerHeldAt is { } at) input.SetPointer(at, true);
        foreach (var k in releaseNextFrame) input.SetKey(k, false);
        releaseNextFrame.Clear();
        foreach (var p in clickRelease) input.SetPointer(p, false);
        var released = clickRelease.Count > 0;
        clickRelease.Clear();
        while (next < events.Count && Age(events[next], appTime) is { } age)
        {
            var e = events[next];
            if (released && e.Action is "press" or "click") return;
            next++;
            Do(e, input, age);
        }
    }

    // Seconds since a due event's moment (0 for app-time events, taken at this frame); null when not due.
    private double? Age(Event e, double appTime)
    {
        if (!e.OnSong) return appTime >= e.Time ? 0 : null;
        return SongAge(e.Time) is { } age && age >= 0 ? age : null;
    }

    private void Do(Event e, InputState input, double age)
    {
        switch (e.Action)
        {
            case "down":
                Hold(input, KeyOf(e.Arg), true);
                input.Press(KeyOf(e.Arg), age);
                break;
            case "up":
                Hold(input, KeyOf(e.Arg), false);
                input.Release(KeyOf(e.Arg), age);
                break;
            case "tap":
                var key = KeyOf(e.Arg);
                input.SetKey(key, true);
                input.Press(key, age);
                releaseNextFrame.Add(key);
                break;
            case "press":
                pointerHeldAt = PointOf(e);
                if (pointerHeldAt is { } at) input.SetPointer(at, true);
                break;
            case "release":
                pointerHeldAt = null;
                if (PointOf(e) is { } from) input.SetPointer(from, false);
                break;
            case "click": Click(e, input); break;
            case "type":
                foreach (var rune in e.Arg.EnumerateRunes()) input.Type(rune.Value);
                break;
            case "wheel": input.Wheel += float.Parse(e.Arg, NumberStyles.Float, CultureInfo.InvariantCulture); break;
        }
    }

    private static Key KeyOf(string name) => KeyNames.TryParse(name, out var key) ? key : Key.None;

    private void Hold(InputState input, Key key, bool down)
    {
        input.SetKey(key, down);
        if (down) held.Add(key);
        else held.Remove(key);
    }

    private void Click(Event e, InputState input)
    {
        if (Named(e) is not { } at) return;
        input.SetPointer(at, true);
        clickRelease.Add(at);
    }

    private Vector2? PointOf(Event e) => ParsePoint(e.Arg) ?? Named(e);

    private Vector2? Named(Event e)
    {
        if (FindByName(e.Arg) is { } at) return at;
        Log.Error($"script line {e.Line}: no active UI object named '{e.Arg}'");
        return null;
    }
}
