/*
 * Paints a two-cone speaker cabinet from back to front, since later shapes cover earlier ones:
 * floor glow, box, top strip, cones, then three small lights. The pulse changes only the cones'
 * radius.
 */
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Characters;

/// <summary>The companion's big speaker box; its cones bulge on the beat.</summary>
internal static class SpeakerPainter
{
    public const float Width = 300;
    public const float Height = 200;

    /// <summary>Paints the box standing on y = 0, centred on x = 0.</summary>
    public static void Draw(VectorPainter p, Color outline, float pulse)
    {
        p.Glow(VectorPath.Ellipse(0, 0, Width * 0.55f, 16), Color.Hex("#00000080"), 12);
        var box = VectorPath.RoundedRect(-Width / 2, -Height, Width, Height, 14);
        p.FillOutlined(box, Paint.Linear(-Width / 2, -Height, Width / 2, 0, Color.Hex("#4a4560"), Color.Hex("#1f1b2e")), outline, 5);
        p.Fill(VectorPath.RoundedRect(-Width / 2 + 10, -Height + 8, Width - 20, 12, 6), Color.Hex("#6d6890"));
        // Centres are x = -75 and 75, y = -90. The radius is 58 at pulse 0 and 62 at pulse 1,
        // leaving 13 to the box's side.
        foreach (var x in new[] { -Width * 0.25f, Width * 0.25f })
            Cone(p, outline, x, -Height * 0.45f, 58 + pulse * 4);
        for (var i = 0; i < 3; i++)
            p.Fill(VectorPath.Circle(-18 + i * 18, -Height + 40, 4.5f), i == 1 ? Color.Hex("#ff4d6d") : Color.Hex("#7ef0c0"));
    }

    private static void Cone(VectorPainter p, Color outline, float x, float y, float r)
    {
        p.FillOutlined(VectorPath.Circle(x, y, r), Paint.Radial(x, y, r, Color.Hex("#2a2638"), Color.Hex("#0f0d18")), outline, 4);
        // Inner circles are fractions of r, so the whole cone swells together; the gradient's
        // centre shifts up and left to match the light in Shade.
        p.Fill(VectorPath.Circle(x, y, r * 0.78f), Paint.Radial(x - r * 0.2f, y - r * 0.25f, r, Color.Hex("#5b5672"), Color.Hex("#191624")));
        p.FillOutlined(VectorPath.Circle(x, y, r * 0.3f), Shade.Ball(Color.Hex("#8a86a0"), x, y, r * 0.3f), outline, 3);
    }
}
