/*
 * Draws two outlines of four lines each around a rectangle: a wide, faint glow and a brighter ring
 * inside it. Sizes follow the rectangle's height, and one pulse drives the opacity of both.
 */
namespace Stagebeat.Platform.UI;

/// <summary>The pulsing yellow ring that marks the keyboard focus, around a rectangle in screen pixels.</summary>
public static class FocusRing
{
    private static readonly Color Ink = Color.Hex("#fff36b");
    private static readonly Color Glow = Color.Hex("#ffd23f");

    public static void Draw(IRenderer renderer, ScreenRect r)
    {
        // At height 100 the gap is 8 and the ring 6 wide; below height 50 the minimums of 4 and 3
        // take over.
        var pad = Math.Max(4f, r.Height * 0.08f);
        // Swings between 0.5 and 1, about once a second.
        var pulse = 0.75f + 0.25f * MathF.Sin((float)Engine.Current.Clock.RealTime * 6f);
        var ring = new ScreenRect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        var width = Math.Max(3f, r.Height * 0.06f);
        // Growing by 1.5 widths makes the glow start just where the ring's outer edge ends.
        Outline(renderer, Grow(ring, width * 1.5f), width * 2f, Glow.WithAlpha(0.3f * pulse));
        Outline(renderer, ring, width, Ink.WithAlpha(pulse));
    }

    private static ScreenRect Grow(ScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static void Outline(IRenderer renderer, ScreenRect r, float w, Color color)
    {
        renderer.DrawLine(new(r.X, r.Y), new(r.X + r.Width, r.Y), w, color);
        renderer.DrawLine(new(r.X, r.Y + r.Height), new(r.X + r.Width, r.Y + r.Height), w, color);
        // Half a width more at both ends fills the corners.
        renderer.DrawLine(new(r.X, r.Y - w / 2), new(r.X, r.Y + r.Height + w / 2), w, color);
        renderer.DrawLine(new(r.X + r.Width, r.Y - w / 2), new(r.X + r.Width, r.Y + r.Height + w / 2), w, color);
    }
}
