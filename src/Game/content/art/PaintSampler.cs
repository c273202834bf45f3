/*
 * Answers which colour a paint has at a device pixel. The constructor moves the gradient's
 * geometry through the matrix and bakes colours and opacity into the table, so At only has to work
 * out a position from 0 to 1 and look it up. Later changes to the painter's transform or opacity
 * do not reach an existing sampler.
 */
using System.Numerics;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Art;

/// <summary>A paint placed in device space, with its gradient baked into a table of premultiplied colours.</summary>
internal sealed class PaintSampler
{
    private const int TableSize = 256;
    private readonly PaintKind kind;
    private readonly Vector4[] table;
    private readonly Vector2 origin;
    private readonly Vector2 axis;
    private readonly float inverse;

    public PaintSampler(Paint paint, Matrix3x2 m, float opacity)
    {
        kind = paint.Kind;
        table = BuildTable(paint.Stops, opacity, kind == PaintKind.Solid ? 1 : TableSize);
        origin = Vector2.Transform(paint.A, m);
        if (kind == PaintKind.Linear)
        {
            var d = Vector2.Transform(paint.B, m) - origin;
            var len2 = Math.Max(1e-6f, d.LengthSquared());
            // Dividing by the squared length makes the dot product in At run from 0 at A to 1 at
            // B. If both points coincide the axis is zero and the first table entry is used
            // everywhere.
            axis = d / len2;
        }
        else if (kind == PaintKind.Radial)
        {
            inverse = 1f / Math.Max(1e-4f, paint.Radius * MatrixScale(m));
        }
    }

    public bool IsSolid => kind == PaintKind.Solid;

    /// <summary>The premultiplied colour at a device pixel centre.</summary>
    public Vector4 At(float x, float y)
    {
        if (kind == PaintKind.Solid) return table[0];
        var p = new Vector2(x, y) - origin;
        var t = kind == PaintKind.Linear ? Vector2.Dot(p, axis) : p.Length() * inverse;
        // Rounds to the nearest entry: t = 0.25 gives 63.75 and so entry 64.
        var i = (int)(Math.Clamp(t, 0f, 1f) * (TableSize - 1) + 0.5f);
        return table[i];
    }

    /// <summary>
    /// Square root of the area scale, so mirroring has no effect. Scaling by 4 across and 1 down
    /// gives 2: a radial gradient stays a circle, and a stroke keeps one width in both directions.
    /// </summary>
    public static float MatrixScale(Matrix3x2 m) => MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));

    private static Vector4[] BuildTable(GradientStop[] stops, float opacity, int size)
    {
        var table = new Vector4[size];
        for (var i = 0; i < size; i++)
        {
            var c = ColorAt(stops, size == 1 ? 0 : i / (float)(size - 1));
            var a = c.A * opacity;
            table[i] = new Vector4(c.R * a, c.G * a, c.B * a, a);
        }
        return table;
    }

    /// <summary>
    /// Relies on stops being sorted and not empty, which Paint ensures for gradients. Two stops at
    /// the same position make a hard edge, because the first stop at or beyond t ends the search.
    /// </summary>
    private static Color ColorAt(GradientStop[] stops, float t)
    {
        if (t <= stops[0].At) return stops[0].Color;
        for (var i = 1; i < stops.Length; i++)
        {
            if (t > stops[i].At) continue;
            var a = stops[i - 1];
            var b = stops[i];
            return Color.Lerp(a.Color, b.Color, (t - a.At) / Math.Max(1e-6f, b.At - a.At));
        }
        return stops[^1].Color;
    }
}
