using System.Numerics;

namespace Stagebeat.Game.Content.Art;

/// <summary>
/// A vector path: contours of lines and quadratic or cubic Bézier curves, in the painter's current space.
/// Curves are flattened to polygons when painted, at the painter's resolution.
/// </summary>
public sealed class VectorPath
{
    private const float Kappa = 0.5522848f;
    internal readonly List<PathCommand> Commands = [];

    public VectorPath MoveTo(float x, float y) => Add(PathVerb.Move, new Vector2(x, y));

    public VectorPath LineTo(float x, float y) => Add(PathVerb.Line, new Vector2(x, y));

    public VectorPath QuadTo(float cx, float cy, float x, float y) =>
        Add(PathVerb.Quad, new Vector2(x, y), new Vector2(cx, cy));

    public VectorPath CubicTo(float c1x, float c1y, float c2x, float c2y, float x, float y) =>
        Add(PathVerb.Cubic, new Vector2(x, y), new Vector2(c1x, c1y), new Vector2(c2x, c2y));

    /// <summary>Closes the current contour back to its start.</summary>
    public VectorPath Close() => Add(PathVerb.Close, default);

    /// <summary>Appends every contour of another path.</summary>
    public VectorPath Append(VectorPath other)
    {
        Commands.AddRange(other.Commands);
        return this;
    }

    /// <summary>A closed polygon through the points (x0, y0, x1, y1, ...).</summary>
    public static VectorPath Polygon(params float[] xy)
    {
        var p = new VectorPath().MoveTo(xy[0], xy[1]);
        for (var i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p.Close();
    }

    /// <summary>An open polyline through the points (x0, y0, x1, y1, ...), for strokes.</summary>
    public static VectorPath Polyline(params float[] xy)
    {
        var p = new VectorPath().MoveTo(xy[0], xy[1]);
        for (var i = 2; i + 1 < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p;
    }

    public static VectorPath Rect(float x, float y, float w, float h) => Polygon(x, y, x + w, y, x + w, y + h, x, y + h);

    public static VectorPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static VectorPath Ellipse(float cx, float cy, float rx, float ry)
    {
        float kx = rx * Kappa, ky = ry * Kappa;
        return new VectorPath().MoveTo(cx + rx, cy)
            .CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry)
            .CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy)
            .CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry)
            .CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy)
            .Close();
    }

    /// <summary>A rectangle with corners rounded by <paramref name="r"/> (clamped to half the shorter side).</summary>
    public static VectorPath RoundedRect(float x, float y, float w, float h, float r)
    {
        r = Math.Clamp(r, 0, Math.Min(w, h) / 2);
        var k = r * (1 - Kappa);
        return new VectorPath().MoveTo(x + r, y)
            .LineTo(x + w - r, y).CubicTo(x + w - k, y, x + w, y + k, x + w, y + r)
            .LineTo(x + w, y + h - r).CubicTo(x + w, y + h - k, x + w - k, y + h, x + w - r, y + h)
            .LineTo(x + r, y + h).CubicTo(x + k, y + h, x, y + h - k, x, y + h - r)
            .LineTo(x, y + r).CubicTo(x, y + k, x + k, y, x + r, y)
            .Close();
    }

    /// <summary>A capsule: the round-ended band of the given width from (x0, y0) to (x1, y1).</summary>
    public static VectorPath Capsule(float x0, float y0, float x1, float y1, float width)
    {
        var d = new Vector2(x1 - x0, y1 - y0);
        var len = d.Length();
        var angle = len < 1e-5f ? 0 : MathF.Atan2(d.Y, d.X);
        var r = width / 2;
        var p = new VectorPath();
        var n = 12;
        for (var i = 0; i <= n; i++) Arc(p, x1, y1, r, angle - MathF.PI / 2 + MathF.PI * i / n, i == 0);
        for (var i = 0; i <= n; i++) Arc(p, x0, y0, r, angle + MathF.PI / 2 + MathF.PI * i / n, false);
        return p.Close();
    }

    private static void Arc(VectorPath p, float cx, float cy, float r, float a, bool first)
    {
        var x = cx + r * MathF.Cos(a);
        var y = cy + r * MathF.Sin(a);
        if (first) p.MoveTo(x, y);
        else p.LineTo(x, y);
    }

    private VectorPath Add(PathVerb verb, Vector2 to, Vector2 c1 = default, Vector2 c2 = default)
    {
        Commands.Add(new PathCommand(verb, to, c1, c2));
        return this;
    }
}

internal enum PathVerb { Move, Line, Quad, Cubic, Close }

internal readonly record struct PathCommand(PathVerb Verb, Vector2 To, Vector2 C1, Vector2 C2);
