using System.Numerics;

namespace Stagebeat.Platform;

/// <summary>Horizontal placement of text in its box.</summary>
public enum TextAlign { Left, Center, Right }

/// <summary>A rectangle in screen pixels, y down from the top-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>What the engine needs of a backend that draws. Coordinates are screen pixels, y down.</summary>
public interface IRenderer
{
    void Clear(Color color);

    /// <summary>Draws the part <paramref name="source"/> (0 to 1, y down) of a picture into <paramref name="dest"/>.</summary>
    void DrawPicture(Picture picture, ScreenRect dest, ScreenRect source, Color tint, float rotationDegrees, bool additive);

    void DrawRect(ScreenRect rect, Color color);

    void DrawRoundedRect(ScreenRect rect, float roundness, Color color);

    /// <summary>A straight line <paramref name="thickness"/> pixels wide.</summary>
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    /// <summary>A filled disc: a point of a graph.</summary>
    void DrawPoint(Vector2 center, float radius, Color color);

    void DrawText(string text, Vector2 topLeft, float size, Color color);

    Vector2 MeasureText(string text, float size);

    /// <summary>
    /// The text grown by <paramref name="width"/> pixels every way, drawn under it as an outline. By default the text
    /// eight times around its place; a backend may draw each glyph's grown shape once instead.
    /// </summary>
    void DrawTextOutline(string text, Vector2 topLeft, float size, float width, Color color) =>
        DrawOutlineCopies(this, text, topLeft, size, width, color);

    /// <summary>The outline as the text drawn eight times, <paramref name="width"/> pixels around its place.</summary>
    static void DrawOutlineCopies(IRenderer renderer, string text, Vector2 topLeft, float size, float width, Color color)
    {
        for (var dx = -1; dx <= 1; dx++)
            for (var dy = -1; dy <= 1; dy++)
                if (dx != 0 || dy != 0) renderer.DrawText(text, topLeft + new Vector2(dx * width, dy * width), size, color);
    }

    /// <summary>Makes ready what drawing <paramref name="picture"/> needs (paints and uploads it) ahead of its first drawing.</summary>
    void Prepare(Picture picture) { }

    /// <summary>Offsets everything drawn after it (a screen shake), in pixels.</summary>
    void SetShake(Vector2 offset);

    /// <summary>
    /// Sends what is drawn until <see cref="EndOffscreen"/> into <paramref name="target"/>, cleared first, in the
    /// same screen pixels; false (nothing changes) where this renderer draws straight to the screen only.
    /// </summary>
    bool BeginOffscreen(OffscreenTarget target) => false;

    /// <summary>Back to drawing on the screen.</summary>
    void EndOffscreen() { }

    /// <summary>Puts the last content of <paramref name="target"/> over the whole screen.</summary>
    void DrawOffscreen(OffscreenTarget target) { }
}
