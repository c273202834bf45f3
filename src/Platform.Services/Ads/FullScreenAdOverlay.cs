/*
 * Runs one full-screen ad from its first frame to its closing. Update adds up real time, grants
 * the reward when the countdown ends and may then close the ad; Draw derives its animation from
 * that same elapsed time. Pointer and Navigate turn input into a click on the ad or a call to
 * Close, the single way out, which takes the overlay off the engine and reports back. The owner
 * hears of clicks, reward and closing only through the three callbacks given to the constructor.
 */
using System.Numerics;
using Stagebeat.Platform.UI;

namespace Stagebeat.Platform.Services.Ads;

/// <summary>
/// A full-screen house ad: an animated card with the product name and a countdown, closed by its button.
/// A rewarded video grants its reward once its countdown has run out; closing it earlier grants nothing.
/// </summary>
internal sealed class FullScreenAdOverlay : IOverlay
{
    private enum Target { None, Card, Close }

    private readonly HouseAdSdk sdk;
    private readonly Action onClick;
    private readonly Action onReward;
    private readonly Action onClosed;
    private readonly bool autoClose;
    /// <summary>
    /// Set by a key and cleared by a pointer press, so the focus ring shows only while the keyboard
    /// is in use.
    /// </summary>
    private bool focusShown;
    private readonly string network;
    private readonly PressTracker<Target> press = new();

    internal FullScreenAdOverlay(HouseAdSdk sdk, bool rewarded, Action onClick, Action onReward, Action onClosed)
    {
        this.sdk = sdk;
        this.onClick = onClick;
        this.onReward = onReward;
        this.onClosed = onClosed;
        IsRewarded = rewarded;
        // Countdown, automatic closing and network name are copied here, so replacing the SDK's
        // Options while the ad is up does not change it. A negative countdown becomes 0, which
        // ends on the first Update.
        Countdown = Math.Max(0f, sdk.Options.Countdown);
        autoClose = sdk.Options.AutoClose;
        network = sdk.Options.NetworkName;
        // Takes a turn in the SDK's shared rotation, so constructing an overlay moves the next ad
        // on to the next campaign.
        Campaign = sdk.NextCampaign();
    }

    /// <summary>The app this ad advertises; null: the product itself.</summary>
    public HouseCampaign? Campaign { get; }

    public bool IsRewarded { get; }
    public float Countdown { get; }

    /// <summary>Real seconds on screen.</summary>
    public float Elapsed { get; private set; }

    public bool RewardGranted { get; private set; }
    public bool IsClosed { get; private set; }
    public bool IsModal => true;

    // The texts as drawn now: they follow the SDK's translation, which may arrive while the ad is up.
    public string BadgeText => Texts[HouseAdTexts.Badge];
    public string TaglineText => IsRewarded ? Texts[HouseAdTexts.RewardedTagline] : Campaign?.Tagline ?? Texts[HouseAdTexts.Tagline];
    public string PlayText => Texts[HouseAdTexts.PlayNow];

    /// <summary>The pill at the top of a rewarded video; "" for an interstitial.</summary>
    public string RibbonText => !IsRewarded ? "" : Texts[RewardGranted ? HouseAdTexts.RewardEarned : HouseAdTexts.RewardedVideo];

    /// <summary>The line above the countdown bar.</summary>
    public string CountdownText
    {
        get
        {
            var left = Math.Max(0f, Countdown - Elapsed);
            // Rounds up, so the number does not reach 0 while time is left: with a countdown of 5
            // and 3.2 seconds elapsed, 1.8 are left and the text says 2.
            var seconds = (int)MathF.Ceiling(left);
            if (IsRewarded) return RewardGranted ? Texts[HouseAdTexts.RewardGranted] : Texts.Format(HouseAdTexts.RewardIn, seconds);
            return left > 0 ? Texts.Format(HouseAdTexts.EndsIn, seconds) : Texts[HouseAdTexts.CanClose];
        }
    }

    private HouseAdTexts Texts => sdk.Texts;

    public void Update(float realDelta)
    {
        if (IsClosed) return;
        // Keeps growing after the countdown has ended, because the animations in Draw run on it.
        Elapsed += realDelta;
        if (Elapsed < Countdown) return;
        if (IsRewarded && !RewardGranted)
        {
            // Set before the callback so that the reward is granted at most once; later updates
            // skip this block.
            RewardGranted = true;
            onReward();
        }
        // Comes after the reward, so an ad that closes by itself has already granted it.
        if (autoClose) Close();
    }

    /// <summary>Closes the ad, as its close button does.</summary>
    public void Close()
    {
        if (IsClosed) return;
        // Set first, so a second call, even one made from the onClosed callback, returns at once
        // and the closing is reported once. The overlay is already removed when the callback runs.
        IsClosed = true;
        sdk.RemoveOverlay(this);
        onClosed();
    }

    /// <summary>The keyboard: confirm or back closes the ad, as its close button (marked once a key is used) does.</summary>
    public bool Navigate(InputAction action)
    {
        if (IsClosed) return false;
        focusShown = true;
        if (action is InputAction.Confirm or InputAction.Back) Close();
        // Every action counts as handled while the ad is open, also those that do nothing but show
        // the focus ring.
        return true;
    }

    public bool Pointer(Vector2 point, bool isPress)
    {
        if (isPress) focusShown = false;
        var layout = AdLayout.For(sdk.Engine.ScreenWidth, sdk.Engine.ScreenHeight);
        // The close button is tested first, so a point inside both it and the card closes the ad
        // instead of clicking it.
        var target = AdLayout.Contains(layout.CloseButton, point) ? Target.Close
            : AdLayout.Contains(layout.Card, point) ? Target.Card : Target.None;
        var clicked = press.Track(target, isPress);
        if (clicked == Target.Close) Close();
        else if (clicked == Target.Card) onClick();
        return true;
    }

    public void Draw(IRenderer renderer, int width, int height)
    {
        if (IsClosed) return;
        var layout = AdLayout.For(width, height);
        // Goes from 0 to 1 in the first quarter second. Halfway, the backdrop has an alpha of 0.44
        // and the card sits 0.04 of its height too low, still rising into place.
        var appear = Math.Min(1f, Elapsed / 0.25f);
        renderer.DrawRect(new ScreenRect(0, 0, width, height), Color.Hex("#05030c").WithAlpha(0.88f * appear));
        var bob = MathF.Sin(Elapsed * 2.2f) * layout.Card.Height * 0.006f;
        var card = layout.Card with { Y = layout.Card.Y + bob + (1 - appear) * layout.Card.Height * 0.08f };
        DrawCard(renderer, card);
        // The bar and the close button get the same vertical shift as the card, so that all three
        // move as one.
        DrawCountdown(renderer, layout.Bar with { Y = layout.Bar.Y + card.Y - layout.Card.Y });
        var close = layout.CloseButton with { Y = layout.CloseButton.Y + card.Y - layout.Card.Y };
        AdPainter.CloseButton(renderer, close, press.Pressed == Target.Close);
        if (focusShown) FocusRing.Draw(renderer, close);
    }

    private void DrawCard(IRenderer r, ScreenRect card)
    {
        var radius = card.Height * 0.06f;
        // The rings are translucent and drawn from the widest inwards, so they add up and the glow
        // is strongest next to the card.
        for (var ring = 5; ring >= 1; ring--)
        {
            var grow = ring * card.Height * 0.008f;
            var glow = new ScreenRect(card.X - grow, card.Y - grow, card.Width + grow * 2, card.Height + grow * 2);
            r.DrawRoundedRect(glow, AdPainter.Roundness(glow, radius + grow), AdPainter.Accent1.WithAlpha(0.08f + 0.03f * MathF.Sin(Elapsed * 3f)));
        }
        var shift = 0.5f + 0.5f * MathF.Sin(Elapsed * 1.3f);
        var (top, bottom) = Campaign is { } c ? (c.Top, c.Bottom) : (AdPainter.Accent1, AdPainter.Accent2);
        AdPainter.VerticalGradientCard(r, card, radius, Color.Lerp(top, bottom, shift * 0.4f), Color.Lerp(bottom, AdPainter.Deep, 0.55f));
        var cx = card.X + card.Width / 2;
        var unit = card.Height;
        AdPainter.Badge(r, new Vector2(card.X + unit * 0.05f, card.Y + unit * 0.05f), unit * 0.035f, BadgeText, network);
        var pulse = 1f + 0.03f * MathF.Sin(Elapsed * 4f);
        AdPainter.TextOutlined(r, Campaign?.Name ?? sdk.Engine.Device.ProductName, cx, card.Y + unit * 0.18f, unit * 0.16f * pulse, AdPainter.Ink);
        AdPainter.TextCenteredFitted(r, TaglineText, cx, card.Y + unit * 0.4f, unit * 0.05f, card.Width * 0.9f, AdPainter.Ink.WithAlpha(0.85f));
        if (IsRewarded) Ribbon(r, new Vector2(cx, card.Y + unit * 0.07f), unit, card.Width * 0.36f);
        if (Campaign is { } shown) CampaignArt.Draw(r, shown, new ScreenRect(cx - unit * 0.45f, card.Y + unit * 0.47f, unit * 0.9f, unit * 0.22f), Elapsed);
        else AdPainter.LaneTiles(r, new Vector2(cx, card.Y + unit * 0.58f), unit * 0.085f, Elapsed);
        // Only a picture of a button: Pointer has no target for it and treats a click there as one
        // on the card.
        var play = new ScreenRect(cx - unit * 0.2f, card.Y + unit * 0.73f, unit * 0.4f, unit * 0.1f);
        r.DrawRoundedRect(play with { Y = play.Y + unit * 0.008f }, 1f, Color.Black.WithAlpha(0.35f));
        r.DrawRoundedRect(play, 1f, AdPainter.Ink);
        AdPainter.TextMiddleFitted(r, PlayText, AdLayout.Center(play), unit * 0.045f, play.Width * 0.88f, Campaign?.Bottom ?? AdPainter.Accent2);
    }

    // The pill stays clear of the badge on its left and the close button on its right.
    private void Ribbon(IRenderer r, Vector2 center, float unit, float maxWidth)
    {
        var text = RibbonText;
        var size = unit * 0.04f;
        var measured = r.MeasureText(text, size).X;
        // Shrinks text and padding by one factor: with size 40, a text 400 wide and a limit of
        // 360, 480 is too wide, so the size becomes 30. The width is then measured again at the
        // new size.
        if (measured + size * 2 > maxWidth && measured > 0) size *= maxWidth / (measured + size * 2);
        var width = r.MeasureText(text, size).X + size * 2;
        var pill = new ScreenRect(center.X - width / 2, center.Y - size * 0.8f, width, size * 1.6f);
        r.DrawRoundedRect(pill, 1f, RewardGranted ? Color.Hex("#3ddc84") : Color.Hex("#ffd23f"));
        AdPainter.TextMiddle(r, text, center, size, AdPainter.Deep);
    }

    private void DrawCountdown(IRenderer r, ScreenRect bar)
    {
        var left = Math.Max(0f, Countdown - Elapsed);
        // The bar fills up as time passes: 2 of 5 seconds give 0.4. A countdown of 0 counts as
        // full, which avoids dividing by zero.
        var fraction = Countdown <= 0 ? 1f : 1f - left / Countdown;
        AdPainter.Bar(r, bar, fraction, Color.Black.WithAlpha(0.35f), Color.Hex("#ffd23f"));
        AdPainter.TextCenteredFitted(r, CountdownText, bar.X + bar.Width / 2, bar.Y - bar.Height * 2.4f, bar.Height * 1.6f, bar.Width * 1.1f, AdPainter.Ink);
    }
}
