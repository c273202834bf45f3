using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;

namespace Stagebeat.Game.Ads;

// The SDK's per-format events, subscribed in the SDK's order of each format's list.
public partial class MAXMediation
{
    private void SubscribeBanner()
    {
        sdk.Banner.Loaded += OnBannerAdLoadedEvent;
        sdk.Banner.LoadFailed += OnBannerAdLoadFailedEvent;
        sdk.Banner.Clicked += OnBannerAdClickedEvent;
        sdk.Banner.RevenuePaid += OnBannerAdRevenuePaidEvent;
        sdk.Banner.Expanded += OnBannerAdExpandedEvent;
        sdk.Banner.Collapsed += OnBannerAdCollapsedEvent;
    }

    private void SubscribeInterstitial()
    {
        sdk.Interstitial.Loaded += OnInterstitialLoadedEvent;
        sdk.Interstitial.LoadFailed += OnInterstitialLoadFailedEvent;
        sdk.Interstitial.Displayed += OnInterstitialDisplayedEvent;
        sdk.Interstitial.Clicked += OnInterstitialClickedEvent;
        sdk.Interstitial.Hidden += OnInterstitialHiddenEvent;
        sdk.Interstitial.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
    }

    private void SubscribeRewarded()
    {
        sdk.Rewarded.Loaded += OnRewardedAdLoadedEvent;
        sdk.Rewarded.LoadFailed += OnRewardedAdLoadFailedEvent;
        sdk.Rewarded.Displayed += OnRewardedAdDisplayedEvent;
        sdk.Rewarded.Clicked += OnRewardedAdClickedEvent;
        sdk.Rewarded.RevenuePaid += OnRewardedAdRevenuePaidEvent;
        sdk.Rewarded.Hidden += OnRewardedAdHiddenEvent;
        sdk.Rewarded.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        sdk.Rewarded.RewardReceived += OnRewardedAdReceivedRewardEvent;
    }

    private void UnsubscribeAll()
    {
        sdk.Banner.Loaded -= OnBannerAdLoadedEvent;
        sdk.Banner.LoadFailed -= OnBannerAdLoadFailedEvent;
        sdk.Banner.Clicked -= OnBannerAdClickedEvent;
        sdk.Banner.RevenuePaid -= OnBannerAdRevenuePaidEvent;
        sdk.Banner.Expanded -= OnBannerAdExpandedEvent;
        sdk.Banner.Collapsed -= OnBannerAdCollapsedEvent;
        sdk.Interstitial.Loaded -= OnInterstitialLoadedEvent;
        sdk.Interstitial.LoadFailed -= OnInterstitialLoadFailedEvent;
        sdk.Interstitial.Displayed -= OnInterstitialDisplayedEvent;
        sdk.Interstitial.Clicked -= OnInterstitialClickedEvent;
        sdk.Interstitial.Hidden -= OnInterstitialHiddenEvent;
        sdk.Interstitial.DisplayFailed -= OnInterstitialAdFailedToDisplayEvent;
        sdk.Rewarded.Loaded -= OnRewardedAdLoadedEvent;
        sdk.Rewarded.LoadFailed -= OnRewardedAdLoadFailedEvent;
        sdk.Rewarded.Displayed -= OnRewardedAdDisplayedEvent;
        sdk.Rewarded.Clicked -= OnRewardedAdClickedEvent;
        sdk.Rewarded.RevenuePaid -= OnRewardedAdRevenuePaidEvent;
        sdk.Rewarded.Hidden -= OnRewardedAdHiddenEvent;
        sdk.Rewarded.DisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        sdk.Rewarded.RewardReceived -= OnRewardedAdReceivedRewardEvent;
    }

    private void OnBannerAdLoadedEvent(string unit, AdInfo info)
    {
        if (ManagementAds.instance is { } ads) ads.show_banner = true;
    }

    private void OnBannerAdLoadFailedEvent(string unit, AdError error) { }

    private void OnBannerAdClickedEvent(string unit, AdInfo info)
    {
        ManagementAds.instance?.HideBanner();
        Log.Info("banner clicked network: " + info.NetworkName);
        CountClick(info.NetworkName);
    }

    private void OnBannerAdRevenuePaidEvent(string unit, AdInfo info) { }

    private void OnBannerAdExpandedEvent(string unit, AdInfo info) { }

    private void OnBannerAdCollapsedEvent(string unit, AdInfo info) { }

    private void OnInterstitialLoadedEvent(string unit, AdInfo info) => retryAttemptInterstitial = 0;

    private void OnInterstitialLoadFailedEvent(string unit, AdError error)
    {
        retryAttemptInterstitial++;
        StartTask(retryLoad(retryAttemptInterstitial, LoadInterstitial));
    }

    private void OnInterstitialDisplayedEvent(string unit, AdInfo info)
    {
        if (ManagementAds.instance is { } ads) ads.show_interstitial = false;
        SendShown("InterstitialShown");
    }

    private void OnInterstitialClickedEvent(string unit, AdInfo info)
    {
        Log.Info("interstitial clicked network: " + info.NetworkName);
        CountClick(info.NetworkName);
    }

    private void OnInterstitialHiddenEvent(string unit, AdInfo info) => LoadInterstitial();

    private void OnInterstitialAdFailedToDisplayEvent(string unit, AdError error, AdInfo info) => LoadInterstitial();

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info) => retryAttemptRewardedVideo = 0;

    private void OnRewardedAdLoadFailedEvent(string unit, AdError error)
    {
        retryAttemptRewardedVideo++;
        StartTask(retryLoad(retryAttemptRewardedVideo, reloadRewardedVideo));
    }

    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info) { }

    private void OnRewardedAdClickedEvent(string unit, AdInfo info)
    {
        Log.Info("Rewarded clicked network: " + info.NetworkName);
        CountClick(info.NetworkName);
    }

    private void OnRewardedAdRevenuePaidEvent(string unit, AdInfo info) { }

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        Log.Info("OnRewardedAdHiddenEvent");
        reloadRewardedVideo();
    }

    private void OnRewardedAdFailedToDisplayEvent(string unit, AdError error, AdInfo info) => reloadRewardedVideo();

    private void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info)
    {
        Log.Info("OnRewardedAdReceivedRewardEvent");
        isRewardedVideoViewed = 1;
        SendShown("VideoShown");
    }
}
