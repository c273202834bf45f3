/*
 * Checks the adapter between the ad singleton and the SDK: its start-up calls, choice of ad units,
 * retry waits, and what it logs and counts on a click. The tests drive an AdsRig and compare the
 * SDK's call list, the adapter's fields and the game log. Retry waits are measured by Intervals,
 * which steps the game and notes the game time of each new call. Clicks go through ClickAd, which
 * places the pointer on the ad as it is laid out on the screen.
 */
using Stagebeat.Game.Ads;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;
using Xunit;

namespace Stagebeat.Game.Tests.Ads;

public class MediationTests
{
    /// <summary>
    /// Loads fail without delay, so the gap between two load calls is the back-off alone, give or
    /// take a frame.
    /// </summary>
    private static readonly HouseAdOptions NoFill = new() { Fill = false, LoadDelay = 0f };

    [Fact]
    public void StartUpSetsTheSdkInOrderAndThenSetsUpTheThreeFormats()
    {
        using var rig = new AdsRig(storeWord: "samsung").Create().Frames(2);
        var (banner, interstitial, rewarded) = AdsRig.Default;

        // The whole list is compared, so an extra call or a changed order fails. Only 0.15 s have
        // passed, too little for the 0.5 s loads to finish and add calls of their own.
        Assert.Equal(
            ["SetSdkKey", "SetUserId USER_ID", "SetHasUserConsent True", "SetDoNotSell False", "SetIsAgeRestrictedUser False",
             "InitializeSdk", "CreateBanner " + banner + " BottomCenter", "SetBannerPlacement " + banner + " samsung",
             "LoadInterstitial " + interstitial, "LoadRewardedAd " + rewarded],
            rig.Sdk.Calls);
        Assert.True(rig.Sdk.HasSdkKey);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void TheReportSectionHoldsTheAdStateAndIsEmptyBeforeCreation()
    {
        using var rig = new AdsRig(NoFill);
        // Before the singleton exists the section can still be asked for, and its values are null.
        Assert.All(ManagementAds.ReportSection().Values, Assert.Null);

        rig.Create().Frames(3);
        rig.Ads.click_counter = 3;

        Assert.Equal(new Dictionary<string, object?>
        {
            ["ads_source"] = 2, ["show_banner"] = false, ["show_interstitial"] = false, ["click_counter"] = 3,
            ["isRewardedVideoViewed"] = -1, ["retryAttemptInterstitial"] = 1, ["retryAttemptRewardedVideo"] = 1,
        }, ManagementAds.ReportSection());
    }

    /// <summary>
    /// Only the exact package name, in the same case, picks the second set; a longer name, an empty
    /// one or null falls back to the default.
    /// </summary>
    [Theory]
    [InlineData("com.amazon.venezia", true)]
    [InlineData("com.amazon.venezia.beta", false)]
    [InlineData("COM.AMAZON.VENEZIA", false)]
    [InlineData("com.android.vending", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void TheRawInstallerPackageChoosesTheSetOfAdUnits(string? installer, bool amazon)
    {
        using var rig = new AdsRig(installer: installer, storeWord: amazon ? "amazon" : "google").Create();
        var expected = amazon ? AdsRig.Amazon : AdsRig.Default;

        var adapter = rig.Adapter;
        Assert.Equal(expected, (adapter.bannerAdUnitId, adapter.adUnitIdInterstitial, adapter.adUnitIdRewardedVideo));
    }

    [Fact]
    public void AccountValuesAreNeverLoggedEvenWhenMalformed()
    {
        using var rig = new AdsRig(new HouseAdOptions { NetworkName = "AdMob", LoadDelay = 0.1f, Countdown = 0.5f, AutoClose = true });
        // Must be set before Create, as the adapter takes its units from the settings at start-up.
        rig.Game.Engine.Settings.Set("ads_rewarded_default", "NOT-A-UNIT-secret");
        rig.Create().Frames(10);
        rig.Sdk.Banner.RaiseClicked(AdsRig.Default.Banner, new AdInfo(AdsRig.Default.Banner, "AdMob", "google"));
        rig.Ads.show_interstitial = true;
        rig.Ads.ShowInterstitial();
        rig.Frames(30);

        // The error names the setting but not its value.
        Assert.Equal(["Ad setting \"ads_rewarded_default\" is missing or is not 16 lowercase hexadecimal digits"], rig.Game.Errors);
        // Settings() builds a fresh dictionary with the valid units, so the malformed value has to
        // be listed by itself.
        string[] secrets = [AdsRig.SdkKey, "NOT-A-UNIT-secret", .. AdsRig.Settings().Values];
        Assert.DoesNotContain(rig.Game.Logs, line => secrets.Any(s => line.Contains(s, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The wait is 2 to the power of the failure count, with the exponent held at 6: 5 failures
    /// give 32 s, 6 give 64 s, and 40 still give 64 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(40, 64)]
    public void TheBackOffDoublesUpToSixtyFourSeconds(int failures, float delay) =>
        Assert.Equal(delay, MAXMediation.RetryDelay(failures));

    [Fact]
    public void InterstitialFailuresBackOffAndASuccessResetsTheCount()
    {
        using var rig = new AdsRig(NoFill).Create();
        var load = "LoadInterstitial " + AdsRig.Default.Interstitial;

        Assert.Equal([2, 4, 8], Intervals(rig, load, count: 4));
        // Three failures caused the three gaps; the fourth load has only just been asked for and
        // its result isn't counted yet.
        Assert.Equal(3, rig.Adapter.retryAttemptInterstitial);
        rig.Sdk.Options = rig.Sdk.Options with { Fill = true };
        // Should the fourth load still fail, its retry comes 2^4 = 16 s later and is filled, so
        // 16.5 s covers either case.
        rig.UntilGameTime(rig.Game.Engine.Clock.GameTime + 16.5);
        Assert.Equal(0, rig.Adapter.retryAttemptInterstitial);

        rig.Sdk.Options = NoFill;
        // Starts a new run of failures by hand; its first wait is 2 s again because the success
        // cleared the count.
        rig.Adapter.LoadInterstitial();
        Assert.Equal([2], Intervals(rig, load, count: 2));
        Assert.Equal(1, rig.Adapter.retryAttemptInterstitial);
    }

    [Fact]
    public void RewardedRetriesWaitSixtyFourSecondsFromTheSixthFailureOnAndStopWhilePaused()
    {
        using var rig = new AdsRig(NoFill).Create();
        var load = "LoadRewardedAd " + AdsRig.Default.Rewarded;

        // Nine calls give eight gaps. The sixth failure reaches 64 s and the later ones stay
        // there.
        Assert.Equal([2, 4, 8, 16, 32, 64, 64, 64], Intervals(rig, load, count: 9));
        Assert.Equal(8, rig.Adapter.retryAttemptRewardedVideo);

        var loads = rig.CallCount(load);
        Time.TimeScale = 0;
        // 2560 frames are 128 s of real time, twice the longest wait, yet no retry comes while
        // game time stands still.
        rig.Frames(64 * 20 * 2);
        Assert.Equal(loads, rig.CallCount(load));
    }

    public static TheoryData<string, string, bool> Clicks()
    {
        var data = new TheoryData<string, string, bool>();
        // The words are spelled as they appear in the click log, hence the capital in "Rewarded".
        foreach (var format in (string[])["banner", "interstitial", "Rewarded"])
        {
            data.Add(format, "AdMob", true);
            data.Add(format, "AdMobBidding", true);
            // The name only has to contain "AdMob", in that case: "Google AdMob" counts and
            // "admob" doesn't.
            data.Add(format, "Google AdMob", true);
            data.Add(format, "admob", false);
            data.Add(format, "StagebeatHouse", false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Clicks))]
    public void OnlyClicksOnAdsServedByAdMobCount(string format, string network, bool counted)
    {
        using var rig = new AdsRig(new HouseAdOptions { NetworkName = network, LoadDelay = 0.1f }).Create().Frames(10);
        // At 0.55 s the banner has loaded but its first tick at 1 s hasn't come, so it is shown by
        // hand.
        rig.Ads.ShowBanner();
        var next = rig.Ads.next_banner;

        ClickAd(rig, format);

        Assert.Equal(counted ? 1 : 0, rig.Ads.click_counter);
        Assert.Contains(format + " clicked network: " + network, rig.Game.Logs);
        // Only a click on the banner hides it and marks it to be shown again; clicks on the other
        // formats leave it on screen.
        Assert.Equal(format == "banner", !rig.Sdk.IsBannerShowing(AdsRig.Default.Banner));
        Assert.Equal(format == "banner", rig.Ads.show_banner);
        if (format != "banner") Assert.Equal(next, rig.Ads.next_banner);
    }

    private static void ClickAd(AdsRig rig, string format)
    {
        var engine = rig.Game.Engine;
        if (format == "banner") Click(rig, AdLayout.Center(AdLayout.Banner(engine.ScreenWidth, engine.ScreenHeight)));
        else
        {
            if (format == "interstitial") rig.Ads.ShowInterstitial();
            else rig.Ads.ShowRewardedVideo();
            // The full-screen ad needs a frame to come up before its card can be clicked.
            rig.Frames(1);
            var card = AdLayout.For(engine.ScreenWidth, engine.ScreenHeight).Card;
            Click(rig, new System.Numerics.Vector2(card.X + card.Width / 2, card.Y + card.Height / 2));
        }
    }

    internal static void Click(AdsRig rig, System.Numerics.Vector2 point)
    {
        rig.Game.Backend.Feed = input => input.SetPointer(point, true);
        rig.Frames(1);
        rig.Game.Backend.Feed = input => input.SetPointer(point, false);
        rig.Frames(2);
        rig.Game.Backend.Feed = null;
    }

    /// <summary>Whole game seconds between the successive calls, from the next one on, until <paramref name="count"/> were seen.</summary>
    private static List<int> Intervals(AdsRig rig, string call, int count)
    {
        var times = new List<double>();
        var seen = rig.CallCount(call);
        var clock = rig.Game.Engine.Clock;
        // If calls were made before, the present moment stands for the latest of them, so the
        // first gap is right only when this runs straight after a load.
        if (seen > 0) times.Add(clock.GameTime);
        // The cap is 10,000 s of game time. If the calls stop, the list comes back short and the
        // comparison fails instead of the test hanging.
        for (var frame = 0; frame < 200_000 && times.Count < count; frame++)
        {
            rig.Game.Engine.Tick();
            if (rig.CallCount(call) == seen) continue;
            seen = rig.CallCount(call);
            times.Add(clock.GameTime);
        }
        // Pairs each time with the one after it, so n times give n - 1 gaps. Rounding drops the
        // extra frame or two: 0.05, 2.1 and 6.2 give 2 and 4.
        return times.Zip(times.Skip(1), (a, b) => (int)Math.Round(b - a)).ToList();
    }
}
