using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Stages;

/// <summary>
/// Painting in world units: a picture that covers a world rectangle, painted with y up and x to the right like the
/// world, so that props can be placed where the characters stand.
/// </summary>
public static class StageCanvas
{
    /// <summary>Picture pixels per world unit for stage layers.</summary>
    public const float PixelsPerUnit = 80f;

    /// <summary>The floor line: where the back wall or horizon meets the floor.</summary>
    public const float Horizon = -2.2f;

    /// <summary>
    /// A picture of the world rectangle centred on <paramref name="centre"/> with size <paramref name="size"/>
    /// (world units), painted by <paramref name="draw"/> in world coordinates. Its pivot is the world origin, so a
    /// sprite at (0, 0) shows it in place.
    /// </summary>
    public static Picture Layer(string name, Vector2 centre, Vector2 size, Action<VectorPainter> draw)
    {
        var w = (int)MathF.Ceiling(size.X * PixelsPerUnit);
        var h = (int)MathF.Ceiling(size.Y * PixelsPerUnit);
        return PictureFactory.Make(name, w, h, p =>
        {
            p.Translate(w / 2f, h / 2f);
            p.Scale(PixelsPerUnit, -PixelsPerUnit);
            p.Translate(-centre.X, -centre.Y);
            draw(p);
        }, new Vector2(0.5f - centre.X / size.X, 0.5f - centre.Y / size.Y), PixelsPerUnit);
    }

    /// <summary>A vertical gradient filling the world rectangle.</summary>
    public static void Sky(VectorPainter p, float left, float bottom, float right, float top, params GradientStop[] stops) =>
        p.Fill(VectorPath.Rect(left, bottom, right - left, top - bottom), Paint.Linear(0, top, 0, bottom, stops));

    /// <summary>A deterministic pseudo-random number 0..1 for scattering props.</summary>
    public static float Hash(int i)
    {
        var x = (uint)(i * 747796405 + 2891336453);
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737;
        return ((x >> 22) ^ x) / (float)uint.MaxValue;
    }
}
