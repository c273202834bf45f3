using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Ui;

/// <summary>
/// Pictures for panels, buttons, the health bar and small icons. Panels and buttons are painted for the size
/// they are shown at (canvas units), so their rounded corners keep their shape.
/// </summary>
public static class UiArt
{
    private const float Fine = 1.25f;
    private static readonly Dictionary<string, Picture> Cache = [];

    /// <summary>A rounded, dark, see-through panel with a soft light border and an outer glow.</summary>
    public static Picture Panel(float width, float height) => Cached("panel", width, height, Color.White, (p, w, h) =>
    {
        var box = VectorPath.RoundedRect(14, 14, w - 28, h - 28, 34);
        p.Glow(box, UiPalette.PanelBorder.WithAlpha(0.45f), 12 * Fine);
        p.Fill(box, Paint.Linear(0, 14, 0, h - 14, Color.Hex("#2a2248fa"), UiPalette.PanelFill));
        p.Stroke(VectorPath.RoundedRect(17, 17, w - 34, h - 34, 31), UiPalette.PanelBorder.WithAlpha(0.75f), 3);
        p.Fill(VectorPath.RoundedRect(30, 22, w - 60, Math.Min(60, h / 4), 24), Paint.Linear(0, 22, 0, 22 + Math.Min(60, h / 4), Color.White.WithAlpha(0.1f), Color.White.WithAlpha(0)));
    });

    /// <summary>A soft, dark, see-through band that keeps receptors readable over any stage art.</summary>
    public static Picture ReceptorBacking(float width, float height) => Cached("receptor_backing", width, height, Color.White, (p, w, h) =>
    {
        var band = VectorPath.RoundedRect(24, 24, w - 48, h - 48, (h - 48) / 2);
        p.Glow(band, UiPalette.Ink.WithAlpha(0.4f), 18 * Fine);
        p.Fill(band, UiPalette.Ink.WithAlpha(0.42f));
    });

    /// <summary>A glossy rounded button in <paramref name="color"/> with a dark outline.</summary>
    public static Picture Button(Color color, float width, float height) => Cached("button", width, height, color, (p, w, h) =>
    {
        var r = Math.Min(h / 2 - 8, 30);
        var body = VectorPath.RoundedRect(8, 6, w - 16, h - 16, r);
        p.Glow(body, Color.Black.WithAlpha(0.5f), 5 * Fine, 0, 4 * Fine);
        p.FillOutlined(body, Paint.Linear(0, 6, 0, h - 10, Color.Lerp(color, Color.White, 0.3f), Color.Lerp(color, Color.Black, 0.3f)), UiPalette.Ink, 4);
        p.Fill(VectorPath.RoundedRect(18, 11, w - 36, (h - 16) * 0.42f, r * 0.8f), Paint.Linear(0, 11, 0, 11 + (h - 16) * 0.42f, Color.White.WithAlpha(0.45f), Color.White.WithAlpha(0.05f)));
    });

    /// <summary>The health bar's back, in the opponent's colour: the part of the bar the player has lost.</summary>
    public static Picture HealthBarBack(float width, float height) => Bar("health_back", width, height, UiPalette.Opponent);

    /// <summary>
    /// The health bar's fill, in the player's colour. Shown with a horizontal fill from the right edge, its
    /// fill amount is the player's health, so the player's colour grows leftwards as health rises.
    /// </summary>
    public static Picture HealthBarFill(float width, float height) => Bar("health_fill", width, height, UiPalette.Player);

    /// <summary>A small padlock.</summary>
    public static Picture Lock => Cached("lock", 64, 64, Color.White, (p, w, h) =>
    {
        p.Stroke(VectorPath.Polyline(20, 30, 20, 20, 22, 12, 32, 8, 42, 12, 44, 20, 44, 30), UiPalette.Ink, 12);
        p.Stroke(VectorPath.Polyline(20, 30, 20, 20, 22, 12, 32, 8, 42, 12, 44, 20, 44, 30), Color.Hex("#c9c6d8"), 6);
        var body = VectorPath.RoundedRect(12, 28, 40, 30, 7);
        p.FillOutlined(body, Paint.Linear(0, 28, 0, 58, UiPalette.Gold, Color.Hex("#c98a12")), UiPalette.Ink, 3);
        p.Fill(VectorPath.Circle(32, 41, 4), UiPalette.Ink);
        p.Fill(VectorPath.Rect(30.5f, 42, 3, 9), UiPalette.Ink);
    });

    /// <summary>A five-pointed gold star.</summary>
    public static Picture Star => Cached("star", 64, 64, Color.White, (p, w, h) =>
    {
        var points = new float[20];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 28f : 12f;
            points[i * 2] = 32 + MathF.Cos(a) * r;
            points[i * 2 + 1] = 34 + MathF.Sin(a) * r;
        }
        var star = VectorPath.Polygon(points);
        p.Glow(star, UiPalette.Gold.WithAlpha(0.6f), 4 * Fine);
        p.FillOutlined(star, Paint.Linear(0, 6, 0, 60, Color.Hex("#fff3a0"), Color.Hex("#f0a816")), UiPalette.Ink, 2.5f);
    });

    private static Picture Bar(string name, float width, float height, Color color) => Cached(name, width, height, color, (p, w, h) =>
    {
        var bar = VectorPath.RoundedRect(3, 3, w - 6, h - 6, (h - 6) / 2);
        p.FillOutlined(bar, Paint.Linear(0, 3, 0, h - 3, new GradientStop(0, Color.Lerp(color, Color.White, 0.35f)),
            new GradientStop(0.5f, color), new GradientStop(1, Color.Lerp(color, Color.Black, 0.35f))), UiPalette.Ink, 3);
    });

    // Paint code works in canvas units; the picture is painted a little finer than it is shown.
    private static Picture Cached(string kind, float width, float height, Color color, Action<VectorPainter, float, float> draw)
    {
        var name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"ui_{kind}_{width:0}x{height:0}_{color.GetHashCode():x8}");
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var picture)) return picture;
            var px = (int)MathF.Ceiling(width * Fine);
            var py = (int)MathF.Ceiling(height * Fine);
            picture = PictureFactory.Make(name, px, py, p =>
            {
                p.Scale(px / width, py / height);
                draw(p, width, height);
            });
            Cache[name] = picture;
            return picture;
        }
    }
}
