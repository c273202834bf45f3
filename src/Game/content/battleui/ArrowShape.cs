using System.Numerics;
using Stagebeat.Game.Content.Art;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>The arrow outline, drawn in a 100 × 100 box and turned to face its lane.</summary>
internal static class ArrowShape
{
    // Pointing left: a broad head with a thick stem, corners rounded.
    private static readonly Vector2[] Left =
    [
        new(7, 50), new(45, 11), new(58, 24), new(45, 36), new(91, 36),
        new(91, 64), new(45, 64), new(58, 76), new(45, 89),
    ];

    private static readonly float[] Radii = [7, 6, 4, 2, 5, 5, 2, 4, 6];

    // Clockwise turns on screen (y down) from pointing left.
    private static readonly float[] Turns = [0, 270, 90, 180];

    /// <summary>The arrow of <paramref name="lane"/>, scaled by <paramref name="scale"/> about the box centre and moved by (dx, dy).</summary>
    public static VectorPath Arrow(int lane, float scale = 1f, float dx = 0, float dy = 0)
    {
        var turn = Turns[LanePalette.Wrap(lane)] * MathF.PI / 180f;
        var m = Matrix3x2.CreateTranslation(-50, -50) * Matrix3x2.CreateScale(scale)
            * Matrix3x2.CreateRotation(turn) * Matrix3x2.CreateTranslation(50 + dx, 50 + dy);
        var points = Left.Select(p => Vector2.Transform(p, m)).ToArray();
        return Rounded(points, Radii.Select(r => r * scale).ToArray());
    }

    /// <summary>A closed polygon whose corners are cut by quadratic curves of about the given radii.</summary>
    public static VectorPath Rounded(Vector2[] points, float[] radii)
    {
        var path = new VectorPath();
        var n = points.Length;
        for (var i = 0; i < n; i++)
        {
            var v = points[i];
            var prev = points[(i + n - 1) % n];
            var next = points[(i + 1) % n];
            var a = Toward(v, prev, radii[i]);
            var b = Toward(v, next, radii[i]);
            if (i == 0) path.MoveTo(a.X, a.Y);
            else path.LineTo(a.X, a.Y);
            path.QuadTo(v.X, v.Y, b.X, b.Y);
        }
        return path.Close();
    }

    private static Vector2 Toward(Vector2 from, Vector2 to, float distance)
    {
        var d = to - from;
        var len = d.Length();
        return len < 1e-4f ? from : from + d / len * Math.Min(distance, len * 0.45f);
    }
}
