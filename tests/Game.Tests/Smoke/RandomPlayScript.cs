using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>
/// A script that plays a chart's player notes as a careless player would: each press off by a random error
/// (normal, 35 ms spread), one note in twelve left alone, holds held for their length, all at a song rate.
/// </summary>
internal static class RandomPlayScript
{
    private static readonly string[] Keys = ["Left", "Down", "Up", "Right"];

    public static string For(string chartPath, int seed, double rate = 1)
    {
        var random = new Random(seed);
        using var chart = JsonDocument.Parse(File.ReadAllText(chartPath));
        var events = new List<(double Time, string Action)>();
        var sections = chart.RootElement.GetProperty("sections").GetInt32();
        foreach (var section in chart.RootElement.GetProperty("notes").EnumerateArray().Take(sections))
        {
            if (!section.GetProperty("mustHitSection").GetBoolean()) continue;
            foreach (var note in section.GetProperty("sectionNotes").EnumerateArray())
            {
                if (random.Next(12) == 0) continue;
                var key = Keys[note.GetProperty("arrow").GetInt32()];
                var start = note.GetProperty("startTime").GetDouble() / 1000 / rate + Gauss(random) * 0.035;
                var length = Math.Max(0.05, note.GetProperty("noteLength").GetDouble() / 1000 / rate);
                events.AddRange([(start, "down " + key), (start + length, "up " + key)]);
            }
        }
        var script = new StringBuilder();
        foreach (var (time, action) in events.OrderBy(e => e.Time))
            script.Append(CultureInfo.InvariantCulture, $"song:{time:F4} {action}\n");
        return script.ToString();
    }

    private static double Gauss(Random random) =>
        Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());
}
