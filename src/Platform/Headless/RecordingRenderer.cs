using System.Numerics;

namespace Stagebeat.Platform;

/// <summary>One shape a <see cref="RecordingRenderer"/> was asked to draw, in screen pixels, y down.</summary>
public readonly record struct RecordedShape(string Kind, Vector2 From, Vector2 To, float Size, Color Color, string? Text);

/// <summary>
/// A renderer for headless runs that draws nothing and keeps the shapes of the last frame, so tests can
/// see what a screen would show. Pictures are kept as their rectangles.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<RecordedShape> shapes = [];

    /// <summary>The shapes drawn since the frame began (the last clear).</summary>
    public IReadOnlyList<RecordedShape> Shapes => shapes;

    public void Clear(Color color) => shapes.Clear();

    public void DrawPicture(Picture picture, ScreenRect dest, ScreenRect source, Color tint, float rotationDegrees, bool additive) =>
        Add("picture", dest, tint);

    public void DrawRect(ScreenRect rect, Color color) => Add("rect", rect, color);

    public void DrawRoundedRect(ScreenRect rect, float roundness, Color color) => Add("rect", rect, color);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        shapes.Add(new RecordedShape("line", from, to, thickness, color, null));

    public void DrawPoint(Vector2 center, float radius, Color color) =>
        shapes.Add(new RecordedShape("point", center, center, radius, color, null));

    public void DrawText(string text, Vector2 topLeft, float size, Color color) =>
        shapes.Add(new RecordedShape("text", topLeft, topLeft + MeasureText(text, size), size, color, text));

    /// <summary>Every character is half as wide as the text is tall.</summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size / 2, size);

    public void SetShake(Vector2 offset) { }

    private void Add(string kind, ScreenRect r, Color color) =>
        shapes.Add(new RecordedShape(kind, new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), 0, color, null));
}
