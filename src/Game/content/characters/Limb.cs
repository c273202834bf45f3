using System.Numerics;

namespace Stagebeat.Game.Content.Characters;

/// <summary>Two-bone limb maths: angles from straight down, positive toward screen-right, y down.</summary>
internal static class Limb
{
    public static Vector2 Dir(float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    /// <summary>The middle joint and the end of a limb starting at <paramref name="root"/>.</summary>
    public static (Vector2 Joint, Vector2 End) Solve(Vector2 root, float upper, float lower, float length1, float length2)
    {
        var joint = root + Dir(upper) * length1;
        return (joint, joint + Dir(upper + lower) * length2);
    }
}
