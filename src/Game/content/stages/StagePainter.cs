/*
 * Draws stage props with static routines on a VectorPainter that the caller has already set to
 * world units, as StageCanvas.Layer does before it runs its draw action. Each prop is painted back
 * to front, so the order of the fills and strokes decides what covers what. Nothing is kept
 * between calls; Ink and Line give the props a common outline, and VoidStage uses both for its
 * platform.
 */
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Stages;

/// <summary>Props shared by the stages, painted in world units (y up).</summary>
internal static class StagePainter
{
    /// <summary>
    /// A different dark from UiPalette.Ink, so changing one leaves the other as it is.
    /// </summary>
    public static readonly Color Ink = Color.Hex("#160f22");
    /// <summary>
    /// Outline width in world units: 0.05 at StageCanvas.PixelsPerUnit (80) comes to 4 pixels.
    /// </summary>
    public const float Line = 0.05f;

    public static void WoodFloor(VectorPainter p, float top, float bottom)
    {
        p.Fill(VectorPath.Rect(-12, bottom, 24, top - bottom), Paint.Linear(0, top, 0, bottom, Color.Hex("#9a5a32"), Color.Hex("#3a1a12")));
        // Planks run toward a vanishing point above the middle of the room.
        for (var i = -14; i <= 14; i++)
            p.Stroke(VectorPath.Polyline(i * 0.55f, top, i * 1.9f, bottom), Color.Hex("#2a120c66"), 0.035f);
        // Each gap is 0.35 plus a quarter of the depth reached so far, so the seams lie 0.35, 0.79
        // and 1.33 below the top and spread toward the viewer.
        for (var y = top - 0.35f; y > bottom; y -= 0.35f + (top - y) * 0.25f)
            p.Stroke(VectorPath.Polyline(-12, y, 12, y), Color.Hex("#2a120c44"), 0.025f);
        p.Fill(VectorPath.Rect(-12, top - 0.08f, 24, 0.08f), Color.Hex("#2a120c"));
        p.Fill(VectorPath.Ellipse(0, top - 1.4f, 9, 1.2f), Paint.Radial(0, top - 1.4f, 9, Color.Hex("#ffd9a040"), Color.Hex("#ffd9a000")));
    }

    public static void Amp(VectorPainter p, float x, float bottom)
    {
        var box = VectorPath.RoundedRect(x - 1.1f, bottom, 2.2f, 2.4f, 0.12f);
        p.Glow(VectorPath.Rect(x - 1.1f, bottom - 0.1f, 2.2f, 0.2f), Color.Hex("#00000088"), 10);
        p.FillOutlined(box, Paint.Linear(x - 1, bottom + 2.4f, x + 1, bottom, Color.Hex("#3b3348"), Color.Hex("#15111c")), Ink, Line);
        p.Fill(VectorPath.RoundedRect(x - 0.95f, bottom + 0.15f, 1.9f, 1.7f, 0.1f), Color.Hex("#221c2c"));
        for (var i = 0; i < 6; i++) p.Stroke(VectorPath.Polyline(x - 0.9f, bottom + 0.3f + i * 0.26f, x + 0.9f, bottom + 0.3f + i * 0.26f), Color.Hex("#3a3248"), 0.04f);
        p.Fill(VectorPath.Rect(x - 0.95f, bottom + 2.0f, 1.9f, 0.25f), Color.Hex("#c9a15a"));
        for (var i = 0; i < 4; i++) p.FillOutlined(VectorPath.Circle(x - 0.6f + i * 0.4f, bottom + 2.12f, 0.07f), Color.Hex("#f3e6c4"), Ink, 0.02f);
    }

    public static void Poster(VectorPainter p, float x, float y, Color back, Color star)
    {
        p.Glow(VectorPath.Rect(x - 0.9f, y - 1.2f, 1.8f, 2.4f), Color.Hex("#00000066"), 8, 4, 4);
        p.FillOutlined(VectorPath.Rect(x - 0.9f, y - 1.2f, 1.8f, 2.4f), Paint.Linear(x, y + 1.2f, x, y - 1.2f, back, Shade(back)), Ink, Line);
        var pts = new float[20];
        for (var i = 0; i < 10; i++)
        {
            // Starts at 90 degrees, which points up because y is up, and turns 36 degrees a step;
            // UiArt.Star starts at -90 because its y runs down.
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 0.6f : 0.25f;
            pts[i * 2] = x + MathF.Cos(a) * r;
            pts[i * 2 + 1] = y + 0.2f + MathF.Sin(a) * r;
        }
        p.FillOutlined(VectorPath.Polygon(pts), star, Ink, 0.035f);
        p.Fill(VectorPath.Rect(x - 0.6f, y - 0.95f, 1.2f, 0.18f), star);
    }

    /// <summary>A garland of bulbs swinging across the top; <paramref name="set"/> picks every other bulb.</summary>
    public static void Bulbs(VectorPainter p, int set, Color color)
    {
        for (var i = 0; i < 22; i++)
        {
            // Set 0 keeps the 11 even bulbs and set 1 the 11 odd ones; another value paints
            // nothing.
            if (i % 2 != set) continue;
            var x = -10.5f + i * 1f;
            // The squared sine makes two swags: bulbs hang at 4.9 at the ends and middle and dip
            // to about 4.35 halfway between, 0.1 below the wire's curve.
            var y = 5.2f - 0.55f * MathF.Sin((x + 10.5f) / 21f * MathF.PI * 2) * MathF.Sin((x + 10.5f) / 21f * MathF.PI * 2) - 0.3f;
            p.Glow(VectorPath.Circle(x, y, 0.14f), color.WithAlpha(0.9f), 14);
            p.FillOutlined(VectorPath.Circle(x, y, 0.11f), Paint.Radial(x - 0.03f, y + 0.03f, 0.14f, Color.White, color), Ink, 0.025f);
        }
        // The wire comes with set 0 alone, so painting both sets still gives one wire.
        if (set == 0) Wire(p);
    }

    private static void Wire(VectorPainter p)
    {
        var wire = new VectorPath().MoveTo(-11, 5.1f);
        for (var x = -10.5f; x <= 11; x += 0.5f)
        {
            var s = MathF.Sin((x + 10.5f) / 21f * MathF.PI * 2);
            wire.LineTo(x, 5.2f - 0.55f * s * s - 0.2f);
        }
        p.Stroke(wire, Color.Hex("#1a1222"), 0.03f);
    }

    public static Color Shade(Color c) => Color.Lerp(c, Color.Hex("#140a20"), 0.45f);
}
