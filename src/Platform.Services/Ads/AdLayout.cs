namespace Stagebeat.Platform.Services.Ads;

/// <summary>Where the parts of a full-screen house ad sit in a window of a given size (pixels, y down).</summary>
internal readonly record struct AdLayout(ScreenRect Card, ScreenRect CloseButton, ScreenRect Bar)
{
    public static AdLayout For(int width, int height)
    {
        var cardHeight = height * 0.74f;
        var cardWidth = Math.Min(width * 0.86f, cardHeight * 1.35f);
        var card = new ScreenRect((width - cardWidth) / 2, (height - cardHeight) / 2, cardWidth, cardHeight);
        var button = cardHeight * 0.1f;
        var margin = cardHeight * 0.035f;
        var close = new ScreenRect(card.X + card.Width - button - margin, card.Y + margin, button, button);
        var bar = new ScreenRect(card.X + cardWidth * 0.1f, card.Y + cardHeight * 0.9f, cardWidth * 0.8f, cardHeight * 0.025f);
        return new AdLayout(card, close, bar);
    }

    /// <summary>The banner strip along the bottom edge.</summary>
    public static ScreenRect Banner(int width, int height)
    {
        var strip = BannerStrip.Height(height);
        return new ScreenRect(0, height - strip, width, strip);
    }

    public static bool Contains(ScreenRect r, System.Numerics.Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    public static System.Numerics.Vector2 Center(ScreenRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
