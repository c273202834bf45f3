using System.Numerics;

namespace Stagebeat.Platform.Services;

/// <summary>Text with a dark outline all round, as the game writes its titles and numbers, drawn with plain text calls.</summary>
internal static class OutlinedText
{
    public static void Draw(IRenderer r, string text, Vector2 topLeft, float size, Color color, Color outline, float thickness)
    {
        var o = Math.Max(1.5f, size * thickness);
        foreach (var (dx, dy) in new[] { (-o, 0f), (o, 0f), (0f, -o), (0f, o), (-o, -o), (o, o), (-o, o), (o, -o) })
            r.DrawText(text, topLeft + new Vector2(dx, dy), size, outline);
        r.DrawText(text, topLeft, size, color);
    }
}
