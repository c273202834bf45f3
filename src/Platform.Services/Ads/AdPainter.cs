using System.Numerics;

namespace Stagebeat.Platform.Services.Ads;

/// <summary>Drawing pieces shared by the house ads: gradient cards, text, the countdown bar, the close cross.</summary>
internal static class AdPainter
{
    public static readonly Color Ink = Color.Hex("#fff6fb");
    public static readonly Color Accent1 = Color.Hex("#ff3d9a");
    public static readonly Color Accent2 = Color.Hex("#7b3cff");
    public static readonly Color Deep = Color.Hex("#170a2e");
    public static readonly Color[] Lanes = [Color.Hex("#c24b99"), Color.Hex("#00ffff"), Color.Hex("#12fa05"), Color.Hex("#f9393f")];
    private const int Bands = 40;

    /// <summary>A rounded card filled top to bottom from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void VerticalGradientCard(IRenderer r, ScreenRect rect, float radius, Color top, Color bottom)
    {
        var cap = new ScreenRect(rect.X, rect.Y, rect.Width, radius * 2);
        r.DrawRoundedRect(cap, Roundness(cap, radius), top);
        r.DrawRoundedRect(cap with { Y = rect.Y + rect.Height - radius * 2 }, Roundness(cap, radius), bottom);
        var inner = rect.Height - radius * 2;
        for (var i = 0; i < Bands; i++)
        {
            var y0 = rect.Y + radius + inner * i / Bands;
            var y1 = rect.Y + radius + inner * (i + 1) / Bands;
            r.DrawRect(new ScreenRect(rect.X, y0, rect.Width, y1 - y0 + 0.5f), Color.Lerp(top, bottom, (i + 0.5f) / Bands));
        }
    }

    /// <summary>A rectangle filled left to right; the ends are rounded with the end colours.</summary>
    public static void HorizontalGradient(IRenderer r, ScreenRect rect, Color left, Color right)
    {
        for (var i = 0; i < Bands; i++)
        {
            var x0 = rect.X + rect.Width * i / Bands;
            var x1 = rect.X + rect.Width * (i + 1) / Bands;
            r.DrawRect(new ScreenRect(x0, rect.Y, x1 - x0 + 0.5f, rect.Height), Color.Lerp(left, right, (i + 0.5f) / Bands));
        }
    }

    public static float Roundness(ScreenRect rect, float radius) =>
        Math.Clamp(radius * 2 / Math.Max(1f, Math.Min(rect.Width, rect.Height)), 0f, 1f);

    /// <summary>Centred text with a dark outline, as the game writes its titles.</summary>
    public static void TextOutlined(IRenderer r, string text, float centerX, float top, float size, Color color) =>
        OutlinedText.Draw(r, text, new Vector2(centerX - r.MeasureText(text, size).X / 2, top), size, color, Deep, 0.05f);

    public static void TextCentered(IRenderer r, string text, float centerX, float top, float size, Color color)
    {
        var measured = r.MeasureText(text, size);
        r.DrawText(text, new Vector2(centerX - measured.X / 2, top), size, color);
    }

    /// <summary>Text centred on a point, made smaller where it would be wider than <paramref name="maxWidth"/>.</summary>
    public static void TextMiddleFitted(IRenderer r, string text, Vector2 center, float size, float maxWidth, Color color)
    {
        var width = r.MeasureText(text, size).X;
        TextMiddle(r, text, center, width > maxWidth && width > 0 ? size * maxWidth / width : size, color);
    }

    /// <summary>Centred text, made smaller where it would be wider than <paramref name="maxWidth"/>.</summary>
    public static void TextCenteredFitted(IRenderer r, string text, float centerX, float top, float size, float maxWidth, Color color)
    {
        var width = r.MeasureText(text, size).X;
        var fitted = width > maxWidth && width > 0 ? size * maxWidth / width : size;
        TextCentered(r, text, centerX, top + (size - fitted) / 2, fitted, color);
    }

    public static void TextMiddle(IRenderer r, string text, Vector2 center, float size, Color color)
    {
        var measured = r.MeasureText(text, size);
        r.DrawText(text, center - measured / 2, size, color);
    }

    /// <summary>A pill filled to <paramref name="fraction"/>.</summary>
    public static void Bar(IRenderer r, ScreenRect rect, float fraction, Color back, Color fore)
    {
        r.DrawRoundedRect(rect, 1f, back);
        var filled = rect with { Width = Math.Max(rect.Height, rect.Width * Math.Clamp(fraction, 0f, 1f)) };
        r.DrawRoundedRect(filled, 1f, fore);
    }

    /// <summary>A round button with a cross, drawn from small squares so that no font glyph is needed.</summary>
    public static void CloseButton(IRenderer r, ScreenRect rect, bool lit)
    {
        r.DrawRoundedRect(rect, 1f, Color.Black.WithAlpha(lit ? 0.75f : 0.45f));
        var c = AdLayout.Center(rect);
        var arm = rect.Width * 0.22f;
        var dot = Math.Max(2f, rect.Width * 0.09f);
        for (var t = -arm; t <= arm; t += dot / 5)
        {
            r.DrawRoundedRect(new ScreenRect(c.X + t - dot / 2, c.Y + t - dot / 2, dot, dot), 1f, Ink);
            r.DrawRoundedRect(new ScreenRect(c.X + t - dot / 2, c.Y - t - dot / 2, dot, dot), 1f, Ink);
        }
    }

    /// <summary>Four lane tiles that bounce one after another, like notes reaching their receptors.</summary>
    public static void LaneTiles(IRenderer r, Vector2 center, float tile, float time)
    {
        for (var lane = 0; lane < Lanes.Length; lane++)
        {
            var bounce = MathF.Max(0, MathF.Sin(time * 5f - lane * 0.9f)) * tile * 0.35f;
            var x = center.X + (lane - 1.5f) * tile * 1.45f - tile / 2;
            var rect = new ScreenRect(x, center.Y - tile / 2 - bounce, tile, tile);
            r.DrawRoundedRect(rect with { Y = rect.Y + tile * 0.12f }, 0.45f, Color.Black.WithAlpha(0.3f));
            r.DrawRoundedRect(rect, 0.45f, Lanes[lane]);
        }
    }

    /// <summary>A small badge ("AD") with the serving network's name beside it.</summary>
    public static void Badge(IRenderer r, Vector2 topLeft, float size, string label, string network)
    {
        var width = Math.Max(size * 1.9f, r.MeasureText(label, size).X + size * 0.8f);
        var badge = new ScreenRect(topLeft.X, topLeft.Y, width, size * 1.3f);
        r.DrawRoundedRect(badge, 0.5f, Color.Hex("#ffd23f"));
        TextMiddle(r, label, AdLayout.Center(badge), size, Deep);
        r.DrawText(network, new Vector2(badge.X + badge.Width + size * 0.5f, topLeft.Y + size * 0.15f), size, Ink.WithAlpha(0.8f));
    }
}
