/*
 * Turns polygons into rows of pixel coverage and passes each row to a sink, which paints it or
 * stores it in a mask. Fill has BuildEdges list the sloping edges, sorts them by top and walks
 * down the image with a list of the edges that touch the current row. SubRow finds where those
 * edges cross one sample line, and Span adds the stretches between crossings to the row buffers.
 * Edges, crossings and buffers are fields reused by later calls, so a sink must not call Fill on
 * the same instance.
 */
using System.Numerics;

namespace Stagebeat.Game.Content.Art;

/// <summary>
/// Scanline rasterizer: each pixel row is sampled on <see cref="SubRows"/> sub-rows, and along each sub-row the
/// covered spans are measured exactly, so edges get smooth partial coverage. Only rows and columns inside the
/// polygon's bounding box (clipped to the image) are visited.
/// </summary>
internal sealed class CoverageRasterizer
{
    private const int SubRows = 5;
    private const float SubWeight = 1f / SubRows;
    private readonly int width;
    private readonly int height;
    private readonly float[] cover;
    /// <summary>
    /// Holds changes in coverage, not coverage: a span adds its weight at its first full column and
    /// takes it away after the last, and Fill's running sum spreads it over the columns between.
    /// </summary>
    private readonly float[] delta;
    private readonly List<Edge> edges = [];
    private readonly List<int> active = [];
    private readonly List<(float X, int Dir)> crossings = [];

    public CoverageRasterizer(int width, int height)
    {
        this.width = width;
        this.height = height;
        cover = new float[width + 2];
        delta = new float[width + 2];
    }

    /// <summary>Called once per row with the row's coverage (0..1) for columns x0..x1 inclusive.</summary>
    public delegate void RowSink(int y, int x0, int x1, float[] coverage);

    public void Fill(IReadOnlyList<IReadOnlyList<Vector2>> polygons, FillRule rule, RowSink sink)
    {
        // With no usable edge the sink is never called, which is how a mask stays empty.
        if (!BuildEdges(polygons, out var minY, out var maxY, out var minX, out var maxX)) return;
        var y0 = Math.Max(0, (int)MathF.Floor(minY));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(maxY));
        var cx0 = Math.Max(0, (int)MathF.Floor(minX));
        var cx1 = Math.Min(width - 1, (int)MathF.Ceiling(maxX));
        if (cx0 > cx1) return;
        // The active list stores indices into edges, so sorting must come before the first index
        // is added; the order also lets one forward pointer find the edges that start in each row.
        edges.Sort((a, b) => a.Top.CompareTo(b.Top));
        active.Clear();
        var next = 0;
        for (var y = y0; y <= y1; y++)
        {
            while (next < edges.Count && edges[next].Top < y + 1) active.Add(next++);
            active.RemoveAll(i => edges[i].Bottom <= y);
            if (active.Count == 0) continue;
            // One column beyond cx1 is cleared too, since a span that reaches the right limit
            // writes its closing change there.
            Array.Clear(cover, cx0, cx1 - cx0 + 2);
            Array.Clear(delta, cx0, cx1 - cx0 + 2);
            for (var s = 0; s < SubRows; s++) SubRow(y + (s + 0.5f) * SubWeight, rule, cx0, cx1);
            var run = 0f;
            for (var x = cx0; x <= cx1; x++)
            {
                run += delta[x];
                // Rounding in the summed weights can carry a fully covered pixel slightly past 1.
                cover[x] = Math.Min(1f, cover[x] + run);
            }
            // The buffer is cleared and refilled for the next row, so a sink that keeps the values
            // must copy them.
            sink(y, cx0, cx1, cover);
        }
    }

    private void SubRow(float sy, FillRule rule, int cx0, int cx1)
    {
        crossings.Clear();
        foreach (var i in active)
        {
            var e = edges[i];
            // Top counts and Bottom does not, so a sample line through a vertex shared by two
            // stacked edges crosses only one of them and the winding stays balanced.
            if (sy < e.Top || sy >= e.Bottom) continue;
            crossings.Add((e.X + (sy - e.Top) * e.Slope, e.Dir));
        }
        if (crossings.Count < 2) return;
        crossings.Sort((a, b) => a.X.CompareTo(b.X));
        var winding = 0;
        for (var k = 0; k < crossings.Count - 1; k++)
        {
            winding += crossings[k].Dir;
            // Each crossing changes the winding by 1 up or down, so its lowest bit tells whether
            // an odd number of edges has been passed.
            var inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
            if (inside) Span(crossings[k].X, crossings[k + 1].X, cx0, cx1 + 1);
        }
    }

    /// <summary>
    /// Adds one sub-row's span from xa to xb, clipped to lo..hi. From 2.25 to 5.5, column 2 gets
    /// 0.75 of the weight, columns 3 and 4 get all of it through delta, and column 5 gets 0.5.
    /// </summary>
    private void Span(float xa, float xb, int lo, int hi)
    {
        xa = Math.Max(xa, lo);
        xb = Math.Min(xb, hi);
        if (xb <= xa) return;
        var ia = (int)xa;
        var ib = (int)xb;
        if (ia == ib)
        {
            cover[ia] += (xb - xa) * SubWeight;
            return;
        }
        cover[ia] += (ia + 1 - xa) * SubWeight;
        if (ib > ia + 1)
        {
            delta[ia + 1] += SubWeight;
            delta[ib] -= SubWeight;
        }
        if (ib < hi) cover[ib] += (xb - ib) * SubWeight;
    }

    private bool BuildEdges(IReadOnlyList<IReadOnlyList<Vector2>> polygons, out float minY, out float maxY, out float minX, out float maxX)
    {
        edges.Clear();
        minY = minX = float.MaxValue;
        maxY = maxX = float.MinValue;
        foreach (var poly in polygons)
        {
            for (var i = 0; i < poly.Count; i++)
            {
                var a = poly[i];
                var b = poly[(i + 1) % poly.Count];
                minX = Math.Min(minX, a.X);
                maxX = Math.Max(maxX, a.X);
                minY = Math.Min(minY, a.Y);
                maxY = Math.Max(maxY, a.Y);
                // A horizontal edge would divide by zero in the slope and adds nothing, as its
                // neighbours already bound the area.
                if (a.Y == b.Y || !float.IsFinite(a.X + a.Y + b.X + b.Y)) continue;
                edges.Add(a.Y < b.Y ? new Edge(a.Y, b.Y, a.X, (b.X - a.X) / (b.Y - a.Y), 1)
                    : new Edge(b.Y, a.Y, b.X, (a.X - b.X) / (a.Y - b.Y), -1));
            }
        }
        return edges.Count > 0;
    }

    /// <summary>
    /// X is the position at Top, and Dir is 1 if the contour runs down the image along this edge,
    /// -1 if it runs up.
    /// </summary>
    private readonly record struct Edge(float Top, float Bottom, float X, float Slope, int Dir);
}
