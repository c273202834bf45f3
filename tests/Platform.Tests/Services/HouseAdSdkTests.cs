/*
 * Tests the house ad SDK by the order of the events it raises. Sdk subscribes to the interstitial,
 * rewarded and banner events and writes each as a short line into one shared list, which the tests
 * compare whole, so an extra or misplaced event fails too. Loaded brings an ad to the ready state
 * and clears the list, and Click sends a pointer press and release through the backend. Time
 * passes only through frames of about a sixtieth of a second, so frame counts stand for delays.
 */
using System.Numerics;
using Stagebeat.Platform.Services.Ads;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

public class HouseAdSdkTests : IDisposable
{
    private const string Unit = "0123456789abcdef";
    private readonly EngineFixture fx = new();
    private readonly List<string> events = [];

    /// <summary>
    /// Without options the load takes 0.5 s and the countdown 2 s; the frame counts in the tests
    /// rest on these numbers. The prefixes i, r and b tell the three ad kinds apart in the list.
    /// </summary>
    private HouseAdSdk Sdk(HouseAdOptions? options = null)
    {
        var sdk = new HouseAdSdk(fx.Engine, options ?? new HouseAdOptions { LoadDelay = 0.5f, Countdown = 2f });
        sdk.Interstitial.Loaded += (u, i) => events.Add("i.loaded " + i.NetworkName);
        sdk.Interstitial.LoadFailed += (u, e) => events.Add("i.failed " + e.Code);
        sdk.Interstitial.Displayed += (u, i) => events.Add("i.displayed " + i.Placement);
        sdk.Interstitial.Clicked += (u, i) => events.Add("i.clicked " + i.NetworkName);
        sdk.Interstitial.Hidden += (u, i) => events.Add("i.hidden");
        sdk.Interstitial.DisplayFailed += (u, e, i) => events.Add("i.displayFailed");
        sdk.Rewarded.Loaded += (u, i) => events.Add("r.loaded");
        sdk.Rewarded.Displayed += (u, i) => events.Add("r.displayed");
        sdk.Rewarded.RewardReceived += (u, r, i) => events.Add("r.reward");
        sdk.Rewarded.Hidden += (u, i) => events.Add("r.hidden");
        sdk.Banner.Loaded += (u, i) => events.Add("b.loaded");
        sdk.Banner.LoadFailed += (u, e) => events.Add("b.failed");
        sdk.Banner.Clicked += (u, i) => events.Add("b.clicked " + i.NetworkName);
        return sdk;
    }

    [Fact]
    public void ALoadAnswersOnTheFrameLoopAfterItsRealDelayEvenWhilePaused()
    {
        var sdk = Sdk();
        // A time scale of 0 stops game time, so the load can finish only if its delay runs on real
        // time.
        fx.Engine.Clock.TimeScale = 0;
        sdk.LoadInterstitial(Unit);
        Assert.Empty(events);

        // 29 frames are 0.48 s, just short of the 0.5 s delay; two more take it past.
        fx.Frames(29);
        Assert.Empty(events);
        fx.Frames(2);

        Assert.Equal(["i.loaded StagebeatHouse"], events);
        Assert.True(sdk.IsInterstitialReady(Unit));
    }

    [Theory]
    [InlineData(true, Reachability.NotReachable, AdError.NoNetwork)]
    [InlineData(false, Reachability.ReachableViaLocalAreaNetwork, AdError.NoFill)]
    [InlineData(false, Reachability.ReachableViaCarrierDataNetwork, AdError.NoFill)]
    public void ALoadFailsWithoutNetworkOrFill(bool fill, Reachability reachability, int code)
    {
        var sdk = Sdk(new HouseAdOptions { Fill = fill, LoadDelay = 0.1f });
        fx.Engine.Device.Reachability = reachability;

        sdk.LoadInterstitial(Unit);
        // 10 frames are about 0.17 s, past the 0.1 s delay. The failure also comes through the
        // event, not as an exception from the load call.
        fx.Frames(10);

        Assert.Equal(["i.failed " + code], events);
        Assert.False(sdk.IsInterstitialReady(Unit));
    }

    [Fact]
    public void ARewardedVideoGrantsItsRewardOnlyOnceItsCountdownHasRunOut()
    {
        var sdk = Loaded(Sdk(), rewarded: true);
        sdk.ShowRewardedAd(Unit, "google");
        var ad = Assert.IsType<FullScreenAdOverlay>(Assert.Single(fx.Engine.Overlays));
        // 100 frames are 1.67 s of the 2 s countdown; the 25 that follow bring it to 2.08 s, so
        // the close comes after the end.
        fx.Frames(100);
        Assert.Equal(["r.displayed"], events);

        fx.Frames(25);
        ad.Close();
        fx.Frames(1);

        Assert.Equal(["r.displayed", "r.reward", "r.hidden"], events);
        Assert.Empty(fx.Engine.Overlays);
        // Showing uses up the loaded ad; another show needs another load.
        Assert.False(sdk.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void ClosingARewardedVideoEarlyWithItsButtonGrantsNothing()
    {
        var sdk = Loaded(Sdk(), rewarded: true);
        sdk.ShowRewardedAd(Unit, "google");
        // One second is half the countdown, so the close button is pressed too early for a reward.
        fx.Frames(60);

        Click(AdLayout.Center(AdLayout.For(fx.Engine.ScreenWidth, fx.Engine.ScreenHeight).CloseButton));
        // Over three more seconds go by, past the point where the countdown would have ended, to
        // show that no reward follows the close.
        fx.Frames(200);

        Assert.Equal(["r.displayed", "r.hidden"], events);
        Assert.Empty(fx.Engine.Overlays);
    }

    /// <summary>
    /// Skip closes at once without a reward whether or not AutoClose is set. AutoClose alone waits
    /// for the countdown and grants the reward first.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "r.displayed", "r.reward", "r.hidden" })]
    [InlineData(true, true, new[] { "r.displayed", "r.hidden" })]
    [InlineData(true, false, new[] { "r.displayed", "r.hidden" })]
    public void HeadlessOptionsCloseAShownVideoByThemselves(bool skip, bool autoClose, string[] expected)
    {
        var sdk = Loaded(Sdk(new HouseAdOptions { Skip = skip, AutoClose = autoClose, LoadDelay = 0.1f, Countdown = 1f }), rewarded: true);

        sdk.ShowRewardedAd(Unit, "google");
        // Skipping needs one frame; otherwise 70 frames, about 1.17 s, cover the 1 s countdown.
        fx.Frames(skip ? 1 : 70);

        Assert.Equal(expected, events);
        Assert.Empty(fx.Engine.Overlays);
    }

    [Fact]
    public void ClickingTheCardRaisesClickedWithTheServingNetworkAndKeepsTheAdOpen()
    {
        var sdk = Loaded(Sdk(new HouseAdOptions { NetworkName = "AdMobHouse", LoadDelay = 0.1f }), rewarded: false);
        sdk.ShowInterstitial(Unit, "amazon");

        var card = AdLayout.For(fx.Engine.ScreenWidth, fx.Engine.ScreenHeight).Card;
        Click(new Vector2(card.X + card.Width / 2, card.Y + card.Height * 0.6f));
        // This point near the corner lies outside the card, so it must add no second click event.
        Click(new Vector2(5, 5));

        Assert.Equal(["i.displayed amazon", "i.clicked AdMobHouse"], events);
        Assert.Single(fx.Engine.Overlays);
    }

    [Fact]
    public void ShowingWhatIsNotLoadedFailsToDisplay()
    {
        var sdk = Sdk();
        // The event names no ready ad, and no overlay may be left open for it.
        sdk.ShowInterstitial(Unit, "google");
        fx.Frames(1);

        Assert.Equal(["i.displayFailed"], events);
        Assert.Empty(fx.Engine.Overlays);
    }

    [Fact]
    public void TheBannerLoadsWhenCreatedRetriesAfterAFailureAndIsClickedOnlyWhileShown()
    {
        var sdk = Sdk(new HouseAdOptions { LoadDelay = 0.1f, BannerRetry = 1f });
        fx.Engine.Device.Reachability = Reachability.NotReachable;
        sdk.CreateBanner(Unit, BannerPosition.BottomCenter);
        // 10 frames take the first load past its 0.1 s delay while the network is still missing,
        // which gives the failure.
        fx.Frames(10);
        fx.Engine.Device.Reachability = Reachability.ReachableViaLocalAreaNetwork;
        // After the failure come 1 s until the retry and 0.1 s for its load, about 66 frames, so
        // 70 are enough.
        fx.Frames(70);
        Assert.Equal(["b.failed", "b.loaded"], events);

        var strip = AdLayout.Center(AdLayout.Banner(fx.Engine.ScreenWidth, fx.Engine.ScreenHeight));
        // The banner is loaded but not shown here, so the click on its strip must not count; the
        // click after HideBanner must not either.
        Click(strip);
        sdk.ShowBanner(Unit);
        Assert.True(sdk.IsBannerShowing(Unit));
        Click(strip);
        sdk.HideBanner(Unit);
        Click(strip);

        Assert.Equal(["b.failed", "b.loaded", "b.clicked StagebeatHouse"], events);
        Assert.Empty(fx.Engine.Overlays);
    }

    [Fact]
    public void SettingsAreKeptInOrderWithoutTheKeyAndStartUpIsReportedOnce()
    {
        var sdk = Sdk();
        var started = 0;
        sdk.SdkInitialized += _ => started++;
        sdk.SetSdkKey("secret-key");
        sdk.SetUserId("USER_ID");
        sdk.SetHasUserConsent(true);
        sdk.InitializeSdk();
        // Start-up is not reported from within InitializeSdk but in a later frame, so a handler is
        // not called while the caller is still busy.
        Assert.Equal(0, started);
        fx.Frames(3);

        Assert.Equal(1, started);
        // The recorded call for the key gives only its name, while the other setters are recorded
        // with their values.
        Assert.Equal(["SetSdkKey", "SetUserId USER_ID", "SetHasUserConsent True", "InitializeSdk"], sdk.Calls);
        Assert.DoesNotContain(sdk.Calls, c => c.Contains("secret", StringComparison.Ordinal));
    }

    /// <summary>
    /// 60 frames are one second, so a LoadDelay longer than that would hand back an SDK whose ad is
    /// not ready. The list is cleared so that tests see only what follows the load.
    /// </summary>
    private HouseAdSdk Loaded(HouseAdSdk sdk, bool rewarded)
    {
        if (rewarded) sdk.LoadRewardedAd(Unit);
        else sdk.LoadInterstitial(Unit);
        fx.Frames(60);
        events.Clear();
        return sdk;
    }

    /// <summary>
    /// The press and the release each get a frame of their own, since both in one frame would leave
    /// only the last state to see. The position counts from the top left, as the ad layout does.
    /// </summary>
    private void Click(Vector2 topLeft)
    {
        fx.Backend.Feed = input => input.SetPointer(topLeft, true);
        fx.Frames(1);
        fx.Backend.Feed = input => input.SetPointer(topLeft, false);
        fx.Frames(1);
        fx.Backend.Feed = null;
    }

    public void Dispose() => fx.Dispose();
}
