using System.Numerics;

namespace Stagebeat.Platform.UI;

/// <summary>
/// The pulsing yellow ring that marks the keyboard focus, around a rectangle in screen pixels. Its corners follow
/// the rounded buttons it surrounds.
/// </summary>
public static class FocusRing
{
    private static readonly Color Ink = Color.Hex("#fff36b");
    private static readonly Color Glow = Color.Hex("#ffd23f");
    private const int CornerSteps = 8;

    /// <summary>Draws the ring; <paramref name="roundness"/> is the corner radius as a share of the height (0.5 a pill).</summary>
    public static void Draw(IRenderer renderer, ScreenRect r, float roundness = 0.32f)
    {
        var pad = Math.Max(4f, r.Height * 0.08f);
        var pulse = 0.75f + 0.25f * MathF.Sin((float)Engine.Current.Clock.RealTime * 6f);
        var ring = Grow(r, pad);
        var width = Math.Max(3f, r.Height * 0.06f);
        var radius = Math.Clamp(roundness, 0f, 0.5f) * r.Height + pad;
        Outline(renderer, Grow(ring, width * 1.5f), radius + width * 1.5f, width * 2f, Glow.WithAlpha(0.3f * pulse));
        Outline(renderer, ring, radius, width, Ink.WithAlpha(pulse));
    }

    private static ScreenRect Grow(ScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    // The rounded rectangle as a closed line: four straight sides and a quarter circle at each corner.
    private static void Outline(IRenderer renderer, ScreenRect r, float radius, float w, Color color)
    {
        radius = Math.Min(radius, Math.Min(r.Width, r.Height) / 2);
        Span<Vector2> corners =
        [
            new(r.X + r.Width - radius, r.Y + radius), new(r.X + r.Width - radius, r.Y + r.Height - radius),
            new(r.X + radius, r.Y + r.Height - radius), new(r.X + radius, r.Y + radius),
        ];
        var previous = corners[3] + new Vector2(0, -radius);
        for (var c = 0; c < 4; c++)
            for (var s = 0; s <= CornerSteps; s++)
            {
                var angle = (c - 1 + s / (float)CornerSteps) * MathF.PI / 2;
                var point = corners[c] + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                renderer.DrawLine(previous, point, w, color);
                previous = point;
            }
    }
}
