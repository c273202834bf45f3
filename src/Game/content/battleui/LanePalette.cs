using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>The battle's colours: one per lane (left, down, up, right) and the shared ink.</summary>
public static class LanePalette
{
    /// <summary>The dark line around arrows, receptors and pop-up words.</summary>
    public static readonly Color Ink = Color.Hex("#160d26");

    private static readonly Color[] Lanes =
    [
        Color.Hex("#c24b99"),
        Color.Hex("#14dff2"),
        Color.Hex("#2fe83a"),
        Color.Hex("#f9393f"),
    ];

    private static readonly IReadOnlyList<string> Names = Battle.Lanes.Words;

    /// <summary>The lane's own colour; lanes outside 0..3 wrap around.</summary>
    public static Color Lane(int lane) => Lanes[Wrap(lane)];

    /// <summary>"left", "down", "up" or "right".</summary>
    public static string Name(int lane) => Names[Wrap(lane)];

    /// <summary>The lane colour moved towards white by <paramref name="amount"/> (0..1).</summary>
    public static Color Light(int lane, float amount) => Color.Lerp(Lane(lane), Color.White, amount);

    /// <summary>The lane colour moved towards black by <paramref name="amount"/> (0..1).</summary>
    public static Color Dark(int lane, float amount) => Color.Lerp(Lane(lane), Color.Black, amount) with { A = 1 };

    /// <summary>The lane colour moved towards grey, for the dull look of a poor hit.</summary>
    public static Color Dull(int lane, float amount) => Color.Lerp(Lane(lane), Color.Hex("#6d6a80"), amount);

    internal static int Wrap(int lane) => ((lane % 4) + 4) % 4;
}
