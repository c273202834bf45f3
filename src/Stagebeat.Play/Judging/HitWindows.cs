namespace Stagebeat.Play;

/// <summary>
/// The judgement windows in milliseconds, one table for the battle, the replay judge and the results. The game's
/// windows were set as heights on a 1080-pixel screen, where an arrow rises <see cref="TravelPixels"/> in its travel
/// time: a window in seconds is its height ÷ (<see cref="TravelPixels"/> ÷ travel time), so it widens with a slower
/// chart and narrows with a faster one, and the player's own scroll speed changes nothing.
/// </summary>
public static class HitWindows
{
    /// <summary>An arrow's height plus the screen's, in pixels of a 1080-pixel screen: what it rises in one travel time.</summary>
    public const double TravelPixels = 150 + 1080;

    /// <summary>Where the receptors stand, in the same pixels: an arrow that rises past <see cref="TravelPixels"/> unhit is missed.</summary>
    public const double ReceptorPixels = 1080 - 60;

    // mode (-1 = any), difficulty (-1 = any), sick, good, bad in pixels; the first matching row wins.
    private static readonly (float Mode, float Difficulty, float Sick, float Good, float Bad)[] Rows =
    [
        (0f, -1f, 48f, 96f, 192f),
        (-1f, 0.5f, 192f, 384f, 768f),
        (-1f, 1f, 96f, 192f, 384f),
        (-1f, 2f, 48f, 96f, 192f),
        (-1f, 3f, 48f, 96f, 192f),
    ];

    /// <summary>The pixel heights of a mode and difficulty; all 0 for a combination outside the table.</summary>
    public static (float Sick, float Good, float Bad) Pixels(float mode, float difficulty)
    {
        if (mode is not (0f or 1f or 2f)) return (0f, 0f, 0f);
        foreach (var row in Rows)
        {
            if (row.Mode != -1f && row.Mode != mode) continue;
            if (row.Difficulty != -1f && row.Difficulty != difficulty) continue;
            return (row.Sick, row.Good, row.Bad);
        }
        return (0f, 0f, 0f);
    }

    /// <summary>Seconds an arrow takes to rise <see cref="TravelPixels"/> at chart speed 1, by difficulty value.</summary>
    public static float TravelSeconds(float difficulty) => difficulty switch { 0.5f => 3f, 2f or 3f => 2f, _ => 2.5f };

    /// <summary>The travel time of a chart: the difficulty's divided by the chart's speed (a speed of 0 or less leaves it).</summary>
    public static double ChartTravelSeconds(float difficulty, float chartSpeed) =>
        chartSpeed > 0 ? TravelSeconds(difficulty) / chartSpeed : TravelSeconds(difficulty);

    /// <summary>The windows of a mode and difficulty for arrows that rise in <paramref name="travelSeconds"/>.</summary>
    public static TimingWindows For(float mode, float difficulty, double travelSeconds)
    {
        var (sick, good, bad) = Pixels(mode, difficulty);
        return TimingWindows.FromPixels((sick, good, bad), (float)(TravelPixels / travelSeconds));
    }

    /// <summary>The windows of a mode and difficulty at a chart speed (charts from files use speed 1).</summary>
    public static TimingWindows For(float mode, float difficulty, float chartSpeed) =>
        For(mode, difficulty, ChartTravelSeconds(difficulty, chartSpeed));
}
