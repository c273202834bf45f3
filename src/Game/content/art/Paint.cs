using System.Numerics;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Art;

/// <summary>What a shape is filled with: a solid colour, a linear or a radial gradient (coordinates in the painter's current space).</summary>
public sealed class Paint
{
    private Paint(PaintKind kind, Vector2 a, Vector2 b, float radius, GradientStop[] stops)
    {
        Kind = kind;
        A = a;
        B = b;
        Radius = radius;
        Stops = stops;
    }

    internal PaintKind Kind { get; }
    internal Vector2 A { get; }
    internal Vector2 B { get; }
    internal float Radius { get; }
    internal GradientStop[] Stops { get; }

    /// <summary>One colour everywhere.</summary>
    public static Paint Solid(Color color) => new(PaintKind.Solid, default, default, 0, [new GradientStop(0, color)]);

    /// <summary>Colours along the line from (x0, y0) to (x1, y1); held constant beyond both ends.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params GradientStop[] stops) =>
        new(PaintKind.Linear, new Vector2(x0, y0), new Vector2(x1, y1), 0, Sorted(stops));

    /// <summary>Two-colour shorthand for <see cref="Linear(float, float, float, float, GradientStop[])"/>.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, Color from, Color to) =>
        Linear(x0, y0, x1, y1, new GradientStop(0, from), new GradientStop(1, to));

    /// <summary>Colours by distance from (cx, cy): stop 0 at the centre, stop 1 at <paramref name="radius"/>.</summary>
    public static Paint Radial(float cx, float cy, float radius, params GradientStop[] stops) =>
        new(PaintKind.Radial, new Vector2(cx, cy), default, radius, Sorted(stops));

    /// <summary>Two-colour shorthand for <see cref="Radial(float, float, float, GradientStop[])"/>.</summary>
    public static Paint Radial(float cx, float cy, float radius, Color inner, Color outer) =>
        Radial(cx, cy, radius, new GradientStop(0, inner), new GradientStop(1, outer));

    public static implicit operator Paint(Color color) => Solid(color);

    private static GradientStop[] Sorted(GradientStop[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        return [.. stops.OrderBy(s => s.At)];
    }
}

internal enum PaintKind { Solid, Linear, Radial }
