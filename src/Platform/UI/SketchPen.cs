using System.Numerics;

namespace Stagebeat.Platform.UI;

/// <summary>
/// Draws into one sketch's rectangle. Coordinates are canvas units from the rectangle's bottom-left corner,
/// y up, as everywhere on a canvas; sizes (line widths, radii, text sizes) are canvas units too.
/// </summary>
public readonly struct SketchPen
{
    private readonly IRenderer renderer;
    private readonly ScreenRect screen;
    private readonly Vector2 perUnit;

    internal SketchPen(IRenderer renderer, ScreenRect screen, Vector2 size)
    {
        this.renderer = renderer;
        this.screen = screen;
        Size = size;
        perUnit = new Vector2(size.X == 0 ? 0 : screen.Width / size.X, size.Y == 0 ? 0 : screen.Height / size.Y);
    }

    /// <summary>The rectangle's width and height in canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>Screen pixels per canvas unit (vertical).</summary>
    public float PixelsPerUnit => perUnit.Y;

    /// <summary>A straight line <paramref name="width"/> units wide.</summary>
    public void Line(Vector2 from, Vector2 to, float width, Color color) =>
        renderer.DrawLine(ToScreen(from), ToScreen(to), width * perUnit.Y, color);

    /// <summary>A filled rectangle whose bottom-left corner is <paramref name="at"/>.</summary>
    public void Rect(Vector2 at, Vector2 size, Color color)
    {
        var top = ToScreen(at + new Vector2(0, size.Y));
        renderer.DrawRect(new ScreenRect(top.X, top.Y, size.X * perUnit.X, size.Y * perUnit.Y), color);
    }

    /// <summary>A filled disc of <paramref name="radius"/> units.</summary>
    public void Point(Vector2 center, float radius, Color color) =>
        renderer.DrawPoint(ToScreen(center), radius * perUnit.Y, color);

    /// <summary>A line of text; <paramref name="at"/> is its anchor: left, centre or right of its middle.</summary>
    public void Text(string text, Vector2 at, float size, Color color, TextAlign align = TextAlign.Left)
    {
        var pixels = size * perUnit.Y;
        var measured = renderer.MeasureText(text, pixels);
        var anchor = ToScreen(at);
        var x = align switch
        {
            TextAlign.Center => anchor.X - measured.X / 2,
            TextAlign.Right => anchor.X - measured.X,
            _ => anchor.X,
        };
        renderer.DrawText(text, new Vector2(x, anchor.Y - measured.Y / 2), pixels, color);
    }

    /// <summary>Canvas units inside the rectangle (y up) to screen pixels (y down).</summary>
    public Vector2 ToScreen(Vector2 local) =>
        new(screen.X + local.X * perUnit.X, screen.Y + screen.Height - local.Y * perUnit.Y);
}
