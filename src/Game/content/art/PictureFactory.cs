using System.Numerics;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Art;

/// <summary>Makes pictures whose pixels are painted by vector drawing code the first time a backend needs them.</summary>
public static class PictureFactory
{
    /// <summary>
    /// A picture of <paramref name="width"/> × <paramref name="height"/> pixels painted by <paramref name="draw"/>
    /// on first use (never in a headless run). <paramref name="pivot"/> is 0..1 from the bottom-left corner.
    /// </summary>
    public static Picture Make(string name, int width, int height, Action<VectorPainter> draw,
        Vector2? pivot = null, float pixelsPerUnit = 100f) =>
        new(name, width, height, () => Paint(width, height, draw))
        {
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            PixelsPerUnit = pixelsPerUnit,
        };

    /// <summary>Runs <paramref name="draw"/> on a fresh transparent painter and returns the image.</summary>
    public static RgbaImage Paint(int width, int height, Action<VectorPainter> draw)
    {
        using var painter = new VectorPainter(width, height);
        draw(painter);
        return painter.ToImage();
    }
}
