using System.Numerics;

namespace Stagebeat.Platform.Services.Ads;

/// <summary>The house banner: a strip along the bottom of the window; a click on it is an ad click.</summary>
internal sealed class BannerOverlay : IOverlay
{
    private readonly HouseAdSdk sdk;
    private readonly Action onClick;
    private readonly PressTracker<bool> press = new();
    private float time;

    internal BannerOverlay(HouseAdSdk sdk, Action onClick)
    {
        this.sdk = sdk;
        this.onClick = onClick;
    }

    /// <summary>Nothing is drawn or clicked until the banner has loaded.</summary>
    public bool Loaded { get; internal set; }

    public bool IsModal => false;

    // The texts as drawn now: they follow the SDK's translation, which may arrive while the banner is up.
    public string BadgeText => sdk.Texts[HouseAdTexts.Badge];
    public string PlayText => sdk.Texts[HouseAdTexts.PlayNow];

    public void Update(float realDelta) => time += realDelta;

    public bool Pointer(Vector2 point, bool isPress)
    {
        if (!Loaded) return false;
        var inside = AdLayout.Contains(AdLayout.Banner(sdk.Engine.ScreenWidth, sdk.Engine.ScreenHeight), point);
        var click = press.Track(inside, isPress) is not null;
        if (click) onClick();
        return isPress ? inside : click;
    }

    /// <summary>The app the banner shows now: the campaigns take turns; null: the product itself.</summary>
    public HouseCampaign? Campaign
    {
        get
        {
            var all = sdk.Options.Campaigns;
            return all.Count == 0 ? null : all[(int)(time / Math.Max(1f, sdk.Options.BannerRotation)) % all.Count];
        }
    }

    public void Draw(IRenderer renderer, int width, int height)
    {
        if (!Loaded) return;
        var strip = AdLayout.Banner(width, height);
        var shift = 0.5f + 0.5f * MathF.Sin(time * 0.9f);
        var campaign = Campaign;
        var (left, right) = campaign is { } c ? (c.Bottom, c.Top) : (AdPainter.Accent2, AdPainter.Accent1);
        AdPainter.HorizontalGradient(renderer, strip, Color.Lerp(AdPainter.Deep, left, 0.55f + 0.2f * shift), Color.Lerp(right, left, shift * 0.4f));
        renderer.DrawRect(strip with { Height = Math.Max(2f, strip.Height * 0.04f) }, AdPainter.Ink.WithAlpha(0.35f));
        var h = strip.Height;
        AdPainter.Badge(renderer, new Vector2(strip.X + h * 0.2f, strip.Y + h * 0.1f), h * 0.18f, BadgeText, sdk.Options.NetworkName);
        renderer.DrawText(campaign?.Name ?? sdk.Engine.Device.ProductName, new Vector2(strip.X + h * 0.2f, strip.Y + h * 0.38f), h * 0.48f, AdPainter.Ink);
        if (campaign is not null) DrawCampaign(renderer, campaign, strip);
        else AdPainter.LaneTiles(renderer, new Vector2(strip.X + strip.Width * 0.5f, strip.Y + h * 0.55f), h * 0.3f, time);
        var play = new ScreenRect(strip.X + strip.Width - h * 2.6f, strip.Y + h * 0.22f, h * 2.3f, h * 0.56f);
        renderer.DrawRoundedRect(play, 1f, AdPainter.Ink);
        AdPainter.TextMiddleFitted(renderer, PlayText, AdLayout.Center(play), h * 0.26f, play.Width * 0.88f, campaign?.Bottom ?? AdPainter.Accent2);
    }

    // The motif in the middle, the tagline beside it where the strip is wide enough.
    private void DrawCampaign(IRenderer r, HouseCampaign campaign, ScreenRect strip)
    {
        var h = strip.Height;
        CampaignArt.Draw(r, campaign, new ScreenRect(strip.X + strip.Width * 0.5f - h * 1.6f, strip.Y + h * 0.12f, h * 1.6f, h * 0.8f), time);
        var room = strip.Width * 0.5f - h * 2.9f;
        if (room > h * 2) AdPainter.TextMiddleFitted(r, campaign.Tagline, new Vector2(strip.X + strip.Width * 0.5f + room / 2 + h * 0.1f, strip.Y + h * 0.5f), h * 0.24f, room, AdPainter.Ink);
    }
}
