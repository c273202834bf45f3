using System.Globalization;

namespace Stagebeat.Game.Content.Music;

/// <summary>
/// The rates a song can be played at: 0.5 to 1.5 times its tempo in steps of 0.05. A rate is kept as a float
/// that is always the nearest float to a whole number of steps, so rates compare exactly.
/// </summary>
public static class SongRate
{
    public const float Lowest = 0.5f;
    public const float Highest = 1.5f;
    public const float Step = 0.05f;

    /// <summary>The allowed rate nearest to <paramref name="rate"/>.</summary>
    public static float Snap(double rate)
    {
        var steps = Math.Round(Math.Clamp(rate, Lowest, Highest) / Step);
        return (float)(steps * 5 / 100.0);
    }

    /// <summary>The rate <paramref name="steps"/> steps away from <paramref name="rate"/>, kept within the range.</summary>
    public static float Move(float rate, int steps) => Snap(rate + steps * (double)Step);

    /// <summary>True for a rate the game offers.</summary>
    public static bool IsAllowed(double rate) =>
        rate is >= Lowest - 1e-6 and <= Highest + 1e-6 && Math.Abs(Snap(rate) - rate) < 1e-4;

    /// <summary>"0.75", "1", "1.25": the rate as written in file names, reports and replays.</summary>
    public static string Label(float rate) => Snap(rate).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>"0.75×": the rate as the player reads it.</summary>
    public static string Shown(float rate) => Label(rate) + "×";
}
