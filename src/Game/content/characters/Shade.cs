using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>The shared lighting: light comes from the upper left, so every part is lighter there.</summary>
internal static class Shade
{
    public static Color Lighter(Color c, float t) => Color.Lerp(c, new Color(1, 1, 1, c.A), t);

    public static Color Darker(Color c, float t) => Color.Lerp(c, new Color(0.08f, 0.05f, 0.16f, c.A), t);

    /// <summary>A soft diagonal gradient over the box (x, y, w, h).</summary>
    public static Paint Box(Color c, float x, float y, float w, float h) =>
        Paint.Linear(x, y, x + w * 0.6f, y + h, Lighter(c, 0.22f), Darker(c, 0.22f));

    /// <summary>A round highlight for heads and balls.</summary>
    public static Paint Ball(Color c, float cx, float cy, float r) =>
        Paint.Radial(cx - r * 0.35f, cy - r * 0.4f, r * 1.5f,
            new GradientStop(0, Lighter(c, 0.28f)), new GradientStop(0.55f, c), new GradientStop(1, Darker(c, 0.3f)));

    /// <summary>A limb or tube: outline, body, then a lighter line on its lit side.</summary>
    public static void Tube(VectorPainter p, VectorPath line, Color c, float width, Color outline, float outlineWidth)
    {
        p.Stroke(line, outline, width + outlineWidth * 2);
        p.Stroke(line, Darker(c, 0.12f), width);
        p.Save();
        p.Translate(-width * 0.14f, -width * 0.14f);
        p.Stroke(line, Lighter(c, 0.12f), width * 0.5f);
        p.Restore();
    }
}
