using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>
/// A script that plays a chart's player notes as a careless player would: each press off by a random error
/// (normal, 35 ms spread), one note in twelve left alone, holds held for their length, all at a song rate; on the
/// lane keys, or on the on-screen lane buttons.
/// </summary>
internal static class RandomPlayScript
{
    private static readonly string[] Keys = ["Left", "Down", "Up", "Right"];

    public static string For(string chartPath, int seed, double rate = 1)
    {
        var events = new List<(double Time, string Action)>();
        foreach (var (lane, start, length) in Presses(chartPath, seed, rate))
            events.AddRange([(start, "down " + Keys[lane]), (start + length, "up " + Keys[lane])]);
        return Script(events);
    }

    /// <summary>
    /// The same careless player on the on-screen lane buttons, with one pointer: a press that would come before the
    /// previous button is let go (and a little after) is left out.
    /// </summary>
    public static string ForButtons(string chartPath, int seed, double rate = 1)
    {
        var events = new List<(double Time, string Action)>();
        var free = double.NegativeInfinity;
        foreach (var (lane, start, length) in Presses(chartPath, seed, rate).OrderBy(p => p.Start))
        {
            if (start < free) continue;
            var button = "button_arrow_" + Keys[lane].ToLowerInvariant();
            events.AddRange([(start, "press " + button), (start + length, "release " + button)]);
            free = start + length + 0.05;
        }
        return Script(events);
    }

    private static List<(int Lane, double Start, double Length)> Presses(string chartPath, int seed, double rate)
    {
        var random = new Random(seed);
        using var chart = JsonDocument.Parse(File.ReadAllText(chartPath));
        var presses = new List<(int, double, double)>();
        var sections = chart.RootElement.GetProperty("sections").GetInt32();
        foreach (var section in chart.RootElement.GetProperty("notes").EnumerateArray().Take(sections))
        {
            if (!section.GetProperty("mustHitSection").GetBoolean()) continue;
            foreach (var note in section.GetProperty("sectionNotes").EnumerateArray())
            {
                if (random.Next(12) == 0) continue;
                var start = note.GetProperty("startTime").GetDouble() / 1000 / rate + Gauss(random) * 0.035;
                var length = Math.Max(0.05, note.GetProperty("noteLength").GetDouble() / 1000 / rate);
                presses.Add((note.GetProperty("arrow").GetInt32(), start, length));
            }
        }
        return presses;
    }

    private static string Script(List<(double Time, string Action)> events)
    {
        var script = new StringBuilder();
        foreach (var (time, action) in events.OrderBy(e => e.Time))
            script.Append(CultureInfo.InvariantCulture, $"song:{time:F4} {action}\n");
        return script.ToString();
    }

    private static double Gauss(Random random) =>
        Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
}
