namespace Stagebeat.Game.Battle;

/// <summary>
/// Half-widths of the sick, good and bad windows, in pixels of a 1080-pixel-tall screen, by mode and
/// difficulty (the rows of <see cref="HitWindows"/>), and the receptors' distance tests.
/// </summary>
public static class JudgementWindows
{
    /// <summary>The base windows for a mode and difficulty; all 0 for a combination outside the table.</summary>
    public static (float Sick, float Good, float Bad) For(float mode, float difficulty) => HitWindows.Pixels(mode, difficulty);

    /// <summary>Whether <paramref name="receptor"/> lies within <paramref name="width"/> either side of <paramref name="arrow"/>, ends included.</summary>
    public static bool Within(float receptor, float arrow, float width) => InRange(receptor, arrow - width, arrow + width);

    /// <summary>The clamp-and-compare test: true when <paramref name="value"/> lies in [low, high].</summary>
    public static bool InRange(float value, float low, float high) => Math.Clamp(value, low, Math.Max(low, high)) == value;
}
