namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>How dense a chart is where it is densest: the most notes in any window, a second at a time.</summary>
public static class ChartDensity
{
    public const double WindowSeconds = 2;

    /// <summary>Notes a second in the densest window of <see cref="WindowSeconds"/>; <paramref name="ms"/> in time order.</summary>
    public static double Peak(IReadOnlyList<float> ms)
    {
        var most = 0;
        var first = 0;
        for (var last = 0; last < ms.Count; last++)
        {
            while (ms[last] - ms[first] >= WindowSeconds * 1000) first++;
            most = Math.Max(most, last - first + 1);
        }
        return most / WindowSeconds;
    }

    /// <summary>The player's note times of a chart (its sections the player must hit), in time order.</summary>
    public static List<float> PlayerTimes(ChartFile chart) =>
        [.. chart.Notes.Where(s => s.MustHitSection).SelectMany(s => s.SectionNotes).Select(n => n.StartTime).Order()];
}
