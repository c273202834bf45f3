/*
 * Turns the SDK's ad events into flags, counters and new loads. Banner and interstitial events set
 * flags on ManagementAds, whose timers decide when to show a banner; failed loads are retried
 * through retryLoad with a growing delay, and a closed or undisplayable ad is replaced at once. A
 * granted reward waits in isRewardedVideoViewed until the game polls for it.
 */
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;

namespace Stagebeat.Game.Ads;

// The handlers of the SDK's events, one listener a format: subscribed at the format's set-up, unsubscribed
// together when the adapter goes.
public partial class MAXMediation : IBannerListener, IInterstitialListener, IRewardedListener
{
    private void UnsubscribeAll()
    {
        // Reached only for the singleton: a duplicate leaves both Start and OnDestroy early, so it
        // has subscribed to nothing.
        sdk.Banner.Listen(this, on: false);
        sdk.Interstitial.Listen(this, on: false);
        sdk.Rewarded.Listen(this, on: false);
    }

    public void OnBannerAdLoadedEvent(string unit, AdInfo info)
    {
        // Only marks the banner as showable; BannerTick shows it at its next mark, if clicks are
        // below the limit.
        if (ManagementAds.instance is { } ads) ads.show_banner = true;
    }

    public void OnBannerAdLoadFailedEvent(string unit, AdError error) { }

    public void OnBannerAdClickedEvent(string unit, AdInfo info)
    {
        // HideBanner also moves the next mark: after a click at game second 100, BannerTick waits
        // until 130 has passed.
        ManagementAds.instance?.HideBanner();
        Log.Info("banner clicked network: " + info.NetworkName);
        CountClick(info.NetworkName);
    }

    public void OnBannerAdRevenuePaidEvent(string unit, AdInfo info) { }

    public void OnBannerAdExpandedEvent(string unit, AdInfo info) { }

    public void OnBannerAdCollapsedEvent(string unit, AdInfo info) { }

    public void OnInterstitialLoadedEvent(string unit, AdInfo info) => retryAttemptInterstitial = 0;

    public void OnInterstitialLoadFailedEvent(string unit, AdError error)
    {
        // Counted before the delay is worked out, so the first failure waits 2 s, the third 8 s
        // and the sixth onwards 64 s; a successful load starts the series again.
        retryAttemptInterstitial++;
        StartTask(retryLoad(retryAttemptInterstitial, LoadInterstitial));
    }

    public void OnInterstitialDisplayedEvent(string unit, AdInfo info)
    {
        if (ManagementAds.instance is { } ads) ads.show_interstitial = false;
        SendShown("InterstitialShown");
    }

    public void OnInterstitialClickedEvent(string unit, AdInfo info)
    {
        Log.Info("interstitial clicked network: " + info.NetworkName);
        CountClick(info.NetworkName);
    }

    public void OnInterstitialHiddenEvent(string unit, AdInfo info) => LoadInterstitial();

    public void OnInterstitialAdFailedToDisplayEvent(string unit, AdError error, AdInfo info) => LoadInterstitial();

    public void OnRewardedAdLoadedEvent(string unit, AdInfo info) => retryAttemptRewardedVideo = 0;

    public void OnRewardedAdLoadFailedEvent(string unit, AdError error)
    {
        retryAttemptRewardedVideo++;
        // Uses reloadRewardedVideo because LoadRewardedVideo would reset isRewardedVideoViewed and
        // drop a reward not yet polled.
        StartTask(retryLoad(retryAttemptRewardedVideo, reloadRewardedVideo));
    }

    public void OnRewardedAdDisplayedEvent(string unit, AdInfo info) { }

    public void OnRewardedAdClickedEvent(string unit, AdInfo info)
    {
        Log.Info("Rewarded clicked network: " + info.NetworkName);
        CountClick(info.NetworkName);
    }

    public void OnRewardedAdRevenuePaidEvent(string unit, AdInfo info) { }

    public void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        Log.Info("OnRewardedAdHiddenEvent");
        reloadRewardedVideo();
    }

    public void OnRewardedAdFailedToDisplayEvent(string unit, AdError error, AdInfo info) => reloadRewardedVideo();

    public void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info)
    {
        Log.Info("OnRewardedAdReceivedRewardEvent");
        // CheckShowRewardedVideo hands this 1 to one poll and sets it back to -1.
        isRewardedVideoViewed = 1;
        SendShown("VideoShown");
    }
}
