namespace Stagebeat.Game.Battle;

/// <summary>
/// Half-widths of the sick, good and bad windows, in pixels of a 1080-pixel-tall screen, by mode and
/// difficulty. Good is twice sick and bad twice good in every row.
/// </summary>
public static class JudgementWindows
{
    // mode (-1 = any), difficulty (-1 = any), sick, good, bad; the first matching row wins.
    private static readonly (float Mode, float Difficulty, float Sick, float Good, float Bad)[] Rows =
    [
        (0f, -1f, 48f, 96f, 192f),
        (-1f, 0.5f, 192f, 384f, 768f),
        (-1f, 1f, 96f, 192f, 384f),
        (-1f, 2f, 48f, 96f, 192f),
    ];

    /// <summary>The base windows for a mode and difficulty; all 0 for a combination outside the table.</summary>
    public static (float Sick, float Good, float Bad) For(float mode, float difficulty)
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

    /// <summary>Whether <paramref name="receptor"/> lies within <paramref name="width"/> either side of <paramref name="arrow"/>, ends included.</summary>
    public static bool Within(float receptor, float arrow, float width) => InRange(receptor, arrow - width, arrow + width);

    /// <summary>The clamp-and-compare test: true when <paramref name="value"/> lies in [low, high].</summary>
    public static bool InRange(float value, float low, float high) => Math.Clamp(value, low, Math.Max(low, high)) == value;
}
