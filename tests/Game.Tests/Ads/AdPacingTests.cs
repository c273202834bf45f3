/*
 * Checks when ManagementAds lets banners and interstitials come up, measured in game time. Each
 * test builds an AdsRig, steps it to a chosen moment, then reads the singleton's fields, the game
 * log and the list of SDK calls. Banner ticks fall due at 1 s and then every 30 s, and most
 * expected numbers follow from that. The rig runs 20 frames a second, so one frame is 0.05 s.
 */
using System.Numerics;
using Stagebeat.Game.Ads;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;
using Xunit;

namespace Stagebeat.Game.Tests.Ads;

public class AdPacingTests
{
    /// <summary>
    /// With no fill the house ads deliver no banner, so a test decides itself when one counts as
    /// loaded.
    /// </summary>
    private static readonly HouseAdOptions NoFill = new() { Fill = false, LoadDelay = 0.5f };

    [Fact]
    public void CreationAttachesOneAdapterAndADuplicateRemovesItself()
    {
        using var rig = new AdsRig().Create();
        var ads = rig.Ads;
        // The first interstitial is due at 120 s with 120 s between them, the first banner at 1 s
        // with 30 s between them.
        Assert.Equal((2, false, 120, 120, false, 1, 30, 0, 7),
            (ads.ads_source, ads.show_interstitial, ads.next_interstitial, ads.next_interstitial_secs, ads.show_banner,
             ads.next_banner, ads.next_banner_secs, ads.click_counter, ads.click_counter_threshold));
        Assert.Same(ads.Owner, rig.Adapter.Owner);
        Assert.True(ads.Owner.SurvivesSceneChanges);

        var duplicate = ManagementAds.CreateIn(null);
        rig.Frames(1);

        Assert.Same(ads, ManagementAds.instance);
        Assert.True(duplicate.Owner.IsDestroyed);
        Assert.Null(duplicate.Owner.GetComponent<MAXMediation>());
        // The kept instance has 2 here, so the duplicate removed itself before it set up its ad
        // source. It still logs its own Awake, but no second adapter does.
        Assert.Equal(0, duplicate.ads_source);
        Assert.Equal(["Awake ManagementAds", "Awake MAXMediation", "Awake ManagementAds"],
            rig.Game.Logs.Where(l => l.StartsWith("Awake", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Ticks fall at 1, 31 and 61 s. A banner loaded at 5 s has missed the first and waits for 31;
    /// one loaded at 31.5 s waits for 61.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(5, 31)]
    [InlineData(31.5, 61)]
    public void ALoadedBannerIsFirstShownAtTheNextTick(double loadedAt, int tick)
    {
        using var rig = new AdsRig(NoFill).Create().UntilGameTime(loadedAt);
        rig.Sdk.Banner.RaiseLoaded(AdsRig.Default.Banner, new AdInfo(AdsRig.Default.Banner, "StagebeatHouse", "google"));
        Assert.True(rig.Ads.show_banner);

        rig.UntilGameTime(tick - 0.1);
        Assert.DoesNotContain("showing banner", rig.Game.Logs);
        rig.UntilGameTime(tick);

        Assert.Single(rig.Game.Logs, l => l == "showing banner");
        Assert.Equal(1, rig.CallCount("ShowBanner " + AdsRig.Default.Banner));
        // Showing uses up the mark, and the next tick is counted from this one: 1 + 30 = 31.
        Assert.False(rig.Ads.show_banner);
        Assert.Equal(tick + 30, rig.Ads.next_banner);
        Assert.Contains("show_banner:True - click_counter:0", rig.Game.Logs);
    }

    [Fact]
    public void ABannerThatNeverLoadsLogsEveryTickAndShowsNothing()
    {
        using var rig = new AdsRig(NoFill).Create().UntilGameTime(62);

        // By 62 s the ticks at 1, 31 and 61 s have each logged once.
        Assert.Equal(3, rig.Game.Logs.Count(l => l == "show_banner:False - click_counter:0"));
        Assert.DoesNotContain(rig.Sdk.Calls, c => c.StartsWith("ShowBanner", StringComparison.Ordinal));
    }

    [Fact]
    public void ClickingTheShownBannerHidesItAndMovesTheNextTickFromTheClick()
    {
        using var rig = new AdsRig().Create().UntilGameTime(31.5);
        Assert.True(rig.Sdk.IsBannerShowing(AdsRig.Default.Banner));
        rig.UntilGameTime(47.75);

        ClickBanner(rig);

        // The click lands between 47.75 and 48 s and counts as whole second 47, so the next tick
        // is 47 + 30 = 77 instead of 61.
        Assert.Equal(77, rig.Ads.next_banner);
        Assert.True(rig.Ads.show_banner);
        Assert.False(rig.Sdk.IsBannerShowing(AdsRig.Default.Banner));
        Assert.Contains("banner clicked network: StagebeatHouse", rig.Game.Logs);
        // The house network's clicks aren't counted towards the limit.
        Assert.Equal(0, rig.Ads.click_counter);
        rig.UntilGameTime(77);
        Assert.True(rig.Sdk.IsBannerShowing(AdsRig.Default.Banner));
    }

    [Fact]
    public void NoTickFallsDueWhilePausedAndTheDueTickFallsRightAfter()
    {
        using var rig = new AdsRig(NoFill).Create().UntilGameTime(20);
        var loads = rig.CallCount("LoadInterstitial " + AdsRig.Default.Interstitial);
        Time.TimeScale = 0;
        // 2000 frames are 100 s of real time, enough for three banner ticks and several load
        // retries if either ran on real time.
        rig.Frames(2000);
        Assert.Single(rig.Game.Logs, l => l.StartsWith("show_banner:", StringComparison.Ordinal));
        Assert.Equal(loads, rig.CallCount("LoadInterstitial " + AdsRig.Default.Interstitial));

        Time.TimeScale = 1;
        rig.UntilGameTime(31);

        // The second line is the tick due at 31 s; the pause neither skipped it nor piled up extra
        // ones.
        Assert.Equal(2, rig.Game.Logs.Count(l => l.StartsWith("show_banner:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    public void TheClickLimitStopsEveryRequestButNotTheTicks(int clicks, bool requests)
    {
        // 16 frames with the one in Create make 0.8 s: the banner has loaded after 0.5 s, but its
        // first tick at 1 s is still to come.
        using var rig = new AdsRig().Create().Frames(15);
        Assert.True(rig.Ads.show_banner);
        rig.Ads.click_counter = clicks;
        // Brings the interstitial tick forward from 120 s, so both kinds of tick fall within the
        // 2.1 s stepped below.
        rig.Ads.next_interstitial = 2;
        var before = rig.Sdk.Calls.Count;

        rig.UntilGameTime(2.1);
        rig.Ads.ShowRewardedVideo();
        rig.Ads.LoadRewardedVideo();

        // Both due times move on even at the limit of 7: 1 + 30 = 31 and 2 + 120 = 122.
        Assert.Equal((31, 122), (rig.Ads.next_banner, rig.Ads.next_interstitial));
        Assert.Contains("show_banner:True - click_counter:" + clicks, rig.Game.Logs);
        Assert.Equal(requests, rig.Ads.show_interstitial);
        Assert.Contains("managementads LoadRewardedVideo", rig.Game.Logs);
        // Only calls made after the counter was set are looked at, which leaves out the start-up
        // loads.
        var asked = rig.Sdk.Calls.Skip(before).ToList();
        Assert.Equal(requests ? 4 : 0, asked.Count);
        Assert.Equal(requests, rig.Game.Logs.Contains("showing banner"));
    }

    [Theory]
    [InlineData(Reachability.NotReachable, false)]
    [InlineData(Reachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(Reachability.ReachableViaLocalAreaNetwork, true)]
    public void ALoadedVideoCountsOnlyWithSomeReachability(Reachability reachability, bool loaded)
    {
        using var rig = new AdsRig().Create().Frames(20);
        Assert.True(rig.Adapter.IsLoadedRewardedVideo());

        // The adapter still holds its loaded video; the singleton's answer also depends on the
        // device's reachability, read at the time of asking.
        rig.Game.Engine.Device.Reachability = reachability;

        Assert.Equal(loaded, rig.Ads.IsLoadedRewardedVideo());
    }

    /// <summary>
    /// Press and release are fed in separate frames so that the game sees both states. Clearing the
    /// feed at the end keeps the pointer from being set in later frames.
    /// </summary>
    private static void ClickBanner(AdsRig rig)
    {
        var engine = rig.Game.Engine;
        var point = AdLayout.Center(AdLayout.Banner(engine.ScreenWidth, engine.ScreenHeight));
        rig.Game.Backend.Feed = input => input.SetPointer(point, true);
        rig.Frames(1);
        rig.Game.Backend.Feed = input => input.SetPointer(point, false);
        rig.Frames(2);
        rig.Game.Backend.Feed = null;
    }
}
