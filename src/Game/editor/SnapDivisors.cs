namespace Stagebeat.Game.Editor;

/// <summary>The divisions of a beat the cursor snaps to, stepped with [ and ].</summary>
public static class SnapDivisors
{
    public static readonly IReadOnlyList<int> All = [1, 2, 3, 4, 6, 8, 12, 16, 24, 48];

    public const int Default = 4;

    /// <summary>The divisor <paramref name="steps"/> places on from <paramref name="divisor"/>, held at the ends.</summary>
    public static int Step(int divisor, int steps)
    {
        var i = All.ToList().IndexOf(divisor);
        if (i < 0) i = All.ToList().IndexOf(Default);
        return All[Math.Clamp(i + steps, 0, All.Count - 1)];
    }
}
