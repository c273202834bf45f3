/*
 * Follows rewarded videos and interstitials from the show request to the reward, the close and the
 * next load. The adapter's isRewardedVideoViewed carries the result: a show request sets it to -1,
 * the reward sets it to 1, and CheckShownRewardedVideo hands it out once. For interstitials,
 * show_interstitial marks one as due until it has been displayed. The tests step an AdsRig by
 * whole frames, 20 to the second, so frame counts stand for the load delay and the countdown.
 */
using System.Text.Json;
using Stagebeat.Platform.Services.Ads;
using Xunit;

namespace Stagebeat.Game.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>
    /// The load takes 10 frames and the countdown 60; the counts in the tests add a few frames to
    /// get past these.
    /// </summary>
    private static readonly HouseAdOptions Watch = new() { LoadDelay = 0.5f, Countdown = 3f };

    [Fact]
    public void AWatchedVideoIsReportedOnceAndTheNextVideoLoads()
    {
        using var rig = new AdsRig(Watch, installer: "com.huawei.appmarket", storeWord: "huawei").Create().Frames(20);
        Assert.Equal(-1, rig.Ads.CheckShownRewardedVideo());

        rig.Ads.ShowRewardedVideo();
        rig.Frames(1);
        // Asking while the video still runs gives -1 and doesn't disturb the reward to come.
        Assert.Equal(-1, rig.Ads.CheckShownRewardedVideo());
        Assert.Contains("ShowRewardedAd " + AdsRig.Default.Rewarded + " huawei", rig.Sdk.Calls);
        rig.Frames(3 * 20 + 1);
        // The flag is set when the countdown ends, while the ad is still open; closing it is a
        // separate step.
        Assert.Equal(1, rig.Adapter.isRewardedVideoViewed);
        rig.Sdk.ShowingAd!.Close();
        rig.Frames(1);

        Assert.Equal(1, rig.Ads.CheckShownRewardedVideo());
        // The first call has taken the result, so one video can't be rewarded twice.
        Assert.Equal(-1, rig.Ads.CheckShownRewardedVideo());
        // The order counts: the reward and its analytics event come before the ad is hidden.
        Assert.Equal(["OnRewardedAdReceivedRewardEvent", "Analytics event VideoShown language=Korean installerName=com.huawei.appmarket", "OnRewardedAdHiddenEvent"],
            rig.Game.Logs.Where(l => l.StartsWith("OnRewarded", StringComparison.Ordinal) || l.StartsWith("Analytics", StringComparison.Ordinal)));
        // One second is enough for the load started after the close, which takes 0.5 s.
        rig.Frames(20);
        Assert.True(rig.Ads.IsLoadedRewardedVideo());
    }

    [Fact]
    public void AVideoClosedTheMomentItsRewardArrivesKeepsTheReward()
    {
        // AutoClose closes the ad as the reward arrives, so both events come close together; the
        // hidden event mustn't reset the flag.
        using var rig = new AdsRig(Watch with { AutoClose = true }).Create().Frames(20);

        rig.Ads.ShowRewardedVideo();
        rig.Frames(3 * 20 + 3);

        Assert.Null(rig.Sdk.ShowingAd);
        Assert.Contains("OnRewardedAdHiddenEvent", rig.Game.Logs);
        Assert.Equal(1, rig.Ads.CheckShownRewardedVideo());
    }

    /// <summary>
    /// With true a video is shown but skipped before its reward; with false there is none to show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoRewardWithoutAWatchedVideo(bool loaded)
    {
        using var rig = new AdsRig(Watch with { Fill = loaded, Skip = true }).Create().Frames(20);
        var loads = rig.CallCount("LoadRewardedAd " + AdsRig.Default.Rewarded);
        // A result left from an earlier video: the request must clear it at once, or it would pass
        // for this one's reward.
        rig.Adapter.isRewardedVideoViewed = 1;

        rig.Ads.ShowRewardedVideo();
        Assert.Equal(-1, rig.Adapter.isRewardedVideoViewed);
        rig.Frames(5);

        Assert.Equal(-1, rig.Ads.CheckShownRewardedVideo());
        Assert.DoesNotContain(rig.Game.Logs, l => l.Contains("VideoShown", StringComparison.Ordinal));
        Assert.Equal(loaded ? 1 : 0, rig.Sdk.Calls.Count(c => c.StartsWith("ShowRewardedAd", StringComparison.Ordinal)));
        // The test ends at about 1.3 s, before the 2 s retry of a failed first load is due, so the
        // extra load comes from the show request.
        Assert.True(rig.CallCount("LoadRewardedAd " + AdsRig.Default.Rewarded) > loads);
    }

    [Fact]
    public void AtTheClickLimitAShowRequestLeavesTheFlagAlone()
    {
        using var rig = new AdsRig(Watch).Create().Frames(20);
        // 7 is the click limit. The request is turned down before it touches the flag, so a reward
        // not yet collected is kept.
        rig.Ads.click_counter = 7;
        rig.Adapter.isRewardedVideoViewed = 1;

        rig.Ads.ShowRewardedVideo();

        Assert.Equal(1, rig.Adapter.isRewardedVideoViewed);
        Assert.Null(rig.Sdk.ShowingAd);
    }

    [Fact]
    public void ADisplayedInterstitialClearsTheDueMarkAndIsRecorded()
    {
        using var rig = new AdsRig(Watch with { AutoClose = true }, installer: "com.amazon.venezia", storeWord: "amazon").Create().Frames(20);
        // This both asks for an ad and marks one as due; the 20 frames after it give the load time
        // to finish.
        rig.Ads.LoadInterstitial();
        rig.Frames(20);

        rig.Ads.ShowInterstitial();
        rig.Frames(1);

        Assert.False(rig.Ads.show_interstitial);
        Assert.Contains("ShowInterstitial " + AdsRig.Amazon.Interstitial + " amazon", rig.Sdk.Calls);
        var line = Assert.Single(File.ReadAllLines(Path.Combine(rig.Game.UserDir, "analytics.jsonl")));
        using var json = JsonDocument.Parse(line);
        Assert.Equal("InterstitialShown", json.RootElement.GetProperty("event").GetString());
        // Compares the raw text, so the order and spacing of the parameters count too.
        Assert.Equal("""{"language":"Korean","installerName":"com.amazon.venezia"}""", json.RootElement.GetProperty("parameters").GetRawText());
        var loads = rig.CallCount("LoadInterstitial " + AdsRig.Amazon.Interstitial);
        // 62 frames take the ad past its 3 s countdown, where it closes itself and exactly one new
        // load follows.
        rig.Frames(3 * 20 + 2);
        Assert.Equal(loads + 1, rig.CallCount("LoadInterstitial " + AdsRig.Amazon.Interstitial));
    }

    [Fact]
    public void AnInterstitialThatFailsToDisplayIsReloadedAtOnceAndStaysDue()
    {
        using var rig = new AdsRig(Watch).Create().Frames(20);
        rig.Ads.LoadInterstitial();
        var unit = AdsRig.Default.Interstitial;
        var loads = rig.CallCount("LoadInterstitial " + unit);

        rig.Sdk.Interstitial.RaiseDisplayFailed(unit, new AdError(AdError.NotReady, "gone"), new AdInfo(unit, "StagebeatHouse", "google"));

        // No frame has run since the failure was raised, so the reload happens inside the event
        // handler. It isn't counted as a failed load either, so no back-off applies.
        Assert.Equal(loads + 1, rig.CallCount("LoadInterstitial " + unit));
        Assert.True(rig.Ads.show_interstitial);
        Assert.Equal(0, rig.Adapter.retryAttemptInterstitial);
    }

    [Fact]
    public void AShowRequestWithNothingReadyIsDropped()
    {
        using var rig = new AdsRig(Watch with { Fill = false }).Create().Frames(20);
        rig.Ads.show_interstitial = true;

        rig.Ads.ShowInterstitial();
        rig.Frames(2);

        // The request isn't kept for later, but the due mark stays set, as only a displayed ad
        // clears it.
        Assert.DoesNotContain(rig.Sdk.Calls, c => c.StartsWith("ShowInterstitial", StringComparison.Ordinal));
        Assert.True(rig.Ads.show_interstitial);
    }
}
