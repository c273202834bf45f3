using System.Globalization;

namespace Stagebeat.Game.Battle;

/// <summary>How the results' numbers are written: invariant digits, units, and the early/late word.</summary>
public static class ResultsText
{
    public static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Percent(double accuracy) => accuracy.ToString("0.00", CultureInfo.InvariantCulture) + " %";

    /// <summary>"12.3 ms" with the localized word for early or late after it; "0.0 ms" on time.</summary>
    public static string MeanError(double ms, string early, string late)
    {
        var text = Math.Abs(ms).ToString("0.0", CultureInfo.InvariantCulture) + " ms";
        return Math.Round(ms, 1) switch { < 0 => text + " " + early, > 0 => text + " " + late, _ => text };
    }

    public static string Spread(double ms) => "+/- " + ms.ToString("0.0", CultureInfo.InvariantCulture) + " ms";

    /// <summary>The previous best accuracy and the change against it: "85.00 % (+2.25)".</summary>
    public static string Change(double best, double change) =>
        Percent(best) + " (" + (change >= 0 ? "+" : "-") + Math.Abs(change).ToString("0.00", CultureInfo.InvariantCulture) + ")";
}
