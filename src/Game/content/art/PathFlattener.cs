/*
 * Walks the path's commands, collecting transformed points in the current contour until a Move, a
 * Close or the end of the path finishes it. Curves are cut after the transform, so their segment
 * count follows their size in device pixels and enlarged shapes stay smooth. Fill ignores the
 * Closed flag, as the rasterizer joins last point to first; StrokeBuilder uses it to choose
 * between end caps and a join.
 */
using System.Numerics;

namespace Stagebeat.Game.Content.Art;

/// <summary>Turns a path into device-space polylines, one per contour, with curves cut into short segments.</summary>
internal static class PathFlattener
{
    /// <summary>A flattened contour and whether it was closed.</summary>
    internal readonly record struct Contour(List<Vector2> Points, bool Closed);

    public static List<Contour> Flatten(VectorPath path, Matrix3x2 m)
    {
        var result = new List<Contour>();
        List<Vector2>? current = null;
        // Kept in path coordinates, since AddSegment applies the matrix itself; storing the
        // transformed point would apply it twice.
        var last = Vector2.Zero;
        foreach (var c in path.Commands)
        {
            switch (c.Verb)
            {
                case PathVerb.Move:
                    Finish(result, current, false);
                    current = [Vector2.Transform(c.To, m)];
                    last = c.To;
                    break;
                case PathVerb.Close:
                    Finish(result, current, true);
                    current = null;
                    break;
                default:
                    // A segment with no contour under way starts one at the last point, which is
                    // (0, 0) if the path has no earlier command.
                    current ??= [Vector2.Transform(last, m)];
                    AddSegment(current, c, last, m);
                    last = c.To;
                    break;
            }
        }
        Finish(result, current, false);
        return result;
    }

    private static void AddSegment(List<Vector2> points, PathCommand c, Vector2 from, Matrix3x2 m)
    {
        if (c.Verb == PathVerb.Line)
        {
            points.Add(Vector2.Transform(c.To, m));
            return;
        }
        var p0 = Vector2.Transform(from, m);
        var p1 = Vector2.Transform(c.C1, m);
        var p3 = Vector2.Transform(c.To, m);
        // A quadratic curve has one control point; repeating it makes the middle distance zero, so
        // hull is the length of its two control sides.
        var p2 = c.Verb == PathVerb.Cubic ? Vector2.Transform(c.C2, m) : p1;
        var hull = Vector2.Distance(p0, p1) + Vector2.Distance(p1, p2) + Vector2.Distance(p2, p3);
        // Segments grow with the square root of the length: 100 pixels give 9, 400 give 18.
        var n = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(hull) * 0.9f), 2, 64);
        // Starts at 1 because the curve's first point is already the last one in the list.
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            points.Add(c.Verb == PathVerb.Cubic ? CubicAt(p0, p1, p2, p3, t) : QuadAt(p0, p1, p3, t));
        }
    }

    private static Vector2 QuadAt(Vector2 a, Vector2 b, Vector2 c, float t)
    {
        var u = 1 - t;
        return u * u * a + 2 * u * t * b + t * t * c;
    }

    private static Vector2 CubicAt(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t)
    {
        var u = 1 - t;
        return u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d;
    }

    private static void Finish(List<Contour> result, List<Vector2>? points, bool closed)
    {
        // A contour of a single point is kept: it fills nothing, but a stroke turns it into a
        // round dot.
        if (points is { Count: > 0 }) result.Add(new Contour(points, closed));
    }
}
