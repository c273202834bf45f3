using System.Numerics;

namespace Stagebeat.Game.Content.Art;

/// <summary>
/// Builds the outline of a thick line as polygons to be filled with the non-zero rule: one band per segment
/// and one disc per vertex, all wound the same way, which gives round caps and round joins.
/// </summary>
internal static class StrokeBuilder
{
    public static List<IReadOnlyList<Vector2>> Build(List<PathFlattener.Contour> contours, float width)
    {
        var result = new List<IReadOnlyList<Vector2>>();
        var r = width / 2;
        if (r <= 0) return result;
        foreach (var c in contours)
        {
            var pts = Dedupe(c.Points, c.Closed);
            if (pts.Count == 1) result.Add(Disc(pts[0], r));
            if (pts.Count < 2) continue;
            var segments = c.Closed ? pts.Count : pts.Count - 1;
            for (var i = 0; i < segments; i++) result.Add(Band(pts[i], pts[(i + 1) % pts.Count], r));
            for (var i = 0; i < pts.Count; i++)
            {
                var end = !c.Closed && (i == 0 || i == pts.Count - 1);
                if (end) result.Add(Disc(pts[i], r));
                else Join(result, pts[(i - 1 + pts.Count) % pts.Count], pts[i], pts[(i + 1) % pts.Count], r);
            }
        }
        return result;
    }

    /// <summary>Fills the outer gap between two bands meeting at <paramref name="v"/> with a round wedge.</summary>
    private static void Join(List<IReadOnlyList<Vector2>> result, Vector2 prev, Vector2 v, Vector2 next, float r)
    {
        var a0 = MathF.Atan2(v.Y - prev.Y, v.X - prev.X);
        var a1 = MathF.Atan2(next.Y - v.Y, next.X - v.X);
        var turn = a1 - a0;
        while (turn > MathF.PI) turn -= MathF.Tau;
        while (turn < -MathF.PI) turn += MathF.Tau;
        if (MathF.Abs(turn) < 1e-3f) return;
        // The gap opens on the side away from the turn.
        var side = turn > 0 ? -1f : 1f;
        var start = a0 + side * MathF.PI / 2;
        var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(turn) * r / 2f), 1, 24);
        var pts = new Vector2[steps + 2];
        pts[0] = v;
        for (var k = 0; k <= steps; k++)
        {
            var a = start + turn * k / steps;
            pts[k + 1] = v + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        result.Add(Oriented(pts));
    }

    private static List<Vector2> Dedupe(List<Vector2> points, bool closed)
    {
        var list = new List<Vector2>(points.Count);
        foreach (var p in points)
            if (list.Count == 0 || Vector2.DistanceSquared(list[^1], p) > 1e-4f) list.Add(p);
        if (closed && list.Count > 1 && Vector2.DistanceSquared(list[0], list[^1]) <= 1e-4f) list.RemoveAt(list.Count - 1);
        return list;
    }

    private static Vector2[] Band(Vector2 a, Vector2 b, float r)
    {
        var d = b - a;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * r;
        // Always the same winding, so overlapping bands and discs merge instead of cancelling.
        return Oriented([a + n, b + n, b - n, a - n]);
    }

    private static Vector2[] Disc(Vector2 c, float r)
    {
        var n = Math.Clamp((int)MathF.Ceiling(r * 1.5f), 8, 48);
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    private static Vector2[] Oriented(Vector2[] pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0) Array.Reverse(pts);
        return pts;
    }
}
