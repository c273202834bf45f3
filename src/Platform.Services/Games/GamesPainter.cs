using System.Numerics;

namespace Stagebeat.Platform.Services.Games;

/// <summary>Drawing pieces of the games-service screens: cards, buttons, text, the close cross, the avatar.</summary>
internal static class GamesPainter
{
    // The game's own stage colours: deep violet panels, a pink rim, gold for what counts, green to go.
    public static readonly Color Ink = Color.Hex("#f4f0ff");
    public static readonly Color Dim = Color.Hex("#b9aee0");
    public static readonly Color Card = Color.Hex("#1d1733");
    public static readonly Color CardTop = Color.Hex("#3a2470");
    public static readonly Color Rim = Color.Hex("#ff5fd2");
    public static readonly Color Accent = Color.Hex("#2fd05a");
    public static readonly Color Gold = Color.Hex("#ffd93b");
    public static readonly Color Row = Color.Hex("#8d7bff2e");
    public static readonly Color Shadow = Color.Hex("#160d26");

    public static void Backdrop(IRenderer r, int width, int height, float appear) =>
        r.DrawRect(new ScreenRect(0, 0, width, height), Color.Hex("#03050c").WithAlpha(0.8f * appear));

    /// <summary>A rounded card with a lighter band along its top.</summary>
    public static void CardBox(IRenderer r, ScreenRect card, float band)
    {
        var radius = Math.Min(card.Width, card.Height) * 0.06f;
        var glow = new ScreenRect(card.X - 12, card.Y - 12, card.Width + 24, card.Height + 24);
        r.DrawRoundedRect(glow, Roundness(glow, radius + 12), Rim.WithAlpha(0.16f));
        var rim = new ScreenRect(card.X - 4, card.Y - 4, card.Width + 8, card.Height + 8);
        r.DrawRoundedRect(rim, Roundness(rim, radius + 4), Rim.WithAlpha(0.85f));
        r.DrawRoundedRect(card, Roundness(card, radius), Card);
        var top = card with { Height = band };
        r.DrawRoundedRect(top, Roundness(top, radius), CardTop);
        r.DrawRect(new ScreenRect(card.X, card.Y + band - radius, card.Width, radius), CardTop);
        r.DrawRect(new ScreenRect(card.X, card.Y + band - 3, card.Width, 3), Rim.WithAlpha(0.6f));
    }

    /// <summary>The frame of a leaderboards screen: backdrop, card, the gold title, the line under it and the close button.</summary>
    public static void LeaderboardsFrame(IRenderer r, LeaderboardsLayout layout, int width, int height, float elapsed,
        string title, string subtitle, bool closeLit)
    {
        Backdrop(r, width, height, Math.Min(1f, elapsed / 0.2f));
        var card = layout.Card;
        CardBox(r, card, card.Height * 0.16f);
        var cx = card.X + card.Width / 2;
        var titleSize = FittedSize(r, title, card.Height * 0.065f, card.Width * 0.75f);
        var titleWidth = r.MeasureText(title, titleSize).X;
        TextOutlined(r, title, new Vector2(cx - titleWidth / 2, card.Y + card.Height * 0.035f), titleSize, Gold);
        TextFitted(r, subtitle, cx, card.Y + card.Height * 0.11f, card.Height * 0.028f, card.Width * 0.75f, Dim);
        Close(r, layout.Close, closeLit);
    }

    public static void Button(IRenderer r, ScreenRect rect, string text, bool filled, bool lit)
    {
        var fill = filled ? Accent : Color.White.WithAlpha(lit ? 0.22f : 0.12f);
        if (filled && lit) fill = Color.Lerp(Accent, Color.White, 0.25f);
        r.DrawRoundedRect(rect, 1f, fill);
        TextMiddle(r, text, Center(rect), FittedSize(r, text, rect.Height * 0.42f, rect.Width * 0.86f), filled ? Color.Hex("#06140c") : Ink);
    }

    /// <summary>A round avatar with the player's initial.</summary>
    public static void Avatar(IRenderer r, Vector2 center, float radius, string name)
    {
        var box = new ScreenRect(center.X - radius, center.Y - radius, radius * 2, radius * 2);
        r.DrawRoundedRect(box, 1f, Color.Hex("#5b7cff"));
        var initial = name.Length > 0 ? char.ToUpperInvariant(name[0]).ToString() : "?";
        TextMiddle(r, initial, center, radius * 1.1f, Ink);
    }

    /// <summary>A round button with a cross, drawn from small squares so that no font glyph is needed.</summary>
    public static void Close(IRenderer r, ScreenRect rect, bool lit)
    {
        r.DrawRoundedRect(rect, 1f, Color.White.WithAlpha(lit ? 0.3f : 0.14f));
        var c = Center(rect);
        var arm = rect.Width * 0.22f;
        var dot = Math.Max(2f, rect.Width * 0.09f);
        for (var t = -arm; t <= arm; t += dot / 3)
        {
            r.DrawRect(new ScreenRect(c.X + t - dot / 2, c.Y + t - dot / 2, dot, dot), Ink);
            r.DrawRect(new ScreenRect(c.X + t - dot / 2, c.Y - t - dot / 2, dot, dot), Ink);
        }
    }

    /// <summary>Text with a dark outline, as the game writes its titles and numbers.</summary>
    public static void TextOutlined(IRenderer r, string text, Vector2 topLeft, float size, Color color) =>
        OutlinedText.Draw(r, text, topLeft, size, color, Shadow, 0.06f);

    public static void TextCentered(IRenderer r, string text, float centerX, float top, float size, Color color)
    {
        var measured = r.MeasureText(text, size);
        r.DrawText(text, new Vector2(centerX - measured.X / 2, top), size, color);
    }

    /// <summary>Centred text, made smaller where it would be wider than <paramref name="maxWidth"/>.</summary>
    public static void TextFitted(IRenderer r, string text, float centerX, float top, float size, float maxWidth, Color color)
    {
        var fitted = FittedSize(r, text, size, maxWidth);
        TextCentered(r, text, centerX, top + (size - fitted) / 2, fitted, color);
    }

    /// <summary><paramref name="size"/>, or the smaller size at which the text is <paramref name="maxWidth"/> wide.</summary>
    public static float FittedSize(IRenderer r, string text, float size, float maxWidth)
    {
        var width = r.MeasureText(text, size).X;
        return width > maxWidth && width > 0 ? size * maxWidth / width : size;
    }

    public static void TextMiddle(IRenderer r, string text, Vector2 center, float size, Color color)
    {
        var measured = r.MeasureText(text, size);
        r.DrawText(text, center - measured / 2, size, color);
    }

    public static void TextRight(IRenderer r, string text, float right, float top, float size, Color color)
    {
        var measured = r.MeasureText(text, size);
        r.DrawText(text, new Vector2(right - measured.X, top), size, color);
    }

    public static float Roundness(ScreenRect rect, float radius) =>
        Math.Clamp(radius * 2 / Math.Max(1f, Math.Min(rect.Width, rect.Height)), 0f, 1f);

    public static bool Contains(ScreenRect r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    public static Vector2 Center(ScreenRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
