using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>A script that presses every player note of a chart on the beat (holds held), but those of the sections left out.</summary>
internal static class OnBeatScript
{
    /// <summary>
    /// Indexed by the note's arrow, 0 to 3.
    /// </summary>
    private static readonly string[] Keys = ["Left", "Down", "Up", "Right"];

    public static string For(string chartPath, Func<int, bool>? leaveOut = null)
    {
        using var chart = JsonDocument.Parse(File.ReadAllText(chartPath));
        var events = new List<(double Time, string Action)>();
        var sections = chart.RootElement.GetProperty("sections").GetInt32();
        var all = chart.RootElement.GetProperty("notes").EnumerateArray().Take(sections).ToList();
        for (var i = 0; i < all.Count; i++)
        {
            var section = all[i];
            if (!section.GetProperty("mustHitSection").GetBoolean() || leaveOut?.Invoke(i) == true) continue;
            foreach (var note in section.GetProperty("sectionNotes").EnumerateArray())
            {
                var key = Keys[note.GetProperty("arrow").GetInt32()];
                // The game reads a note's time and length as 32-bit floats.
                double startMs = note.GetProperty("startTime").GetSingle();
                double length = note.GetProperty("noteLength").GetSingle();
                if (length >= 100) events.AddRange([(startMs / 1000, "down " + key), (ReleaseSeconds(startMs + length), "up " + key)]);
                else events.Add((startMs / 1000, "tap " + key));
            }
        }
        var script = new StringBuilder();
        foreach (var (time, action) in events.OrderBy(e => e.Time))
            script.Append(CultureInfo.InvariantCulture, $"song:{time:F4} {action}\n");
        return script.ToString();
    }

    // A hold's last piece reaches the receptor at its very end, where a release still counts: the release goes on
    // the script's 0.1 ms step just after that end (0.01 to 0.11 ms), never before it, whatever the rounding.
    private static double ReleaseSeconds(double endMs) => Math.Ceiling((endMs + 0.01) * 10) / 10000;
}
