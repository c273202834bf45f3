namespace Stagebeat.Platform.Services.Ads;

/// <summary>Handles every event of a banner; <see cref="BannerEvents.Listen"/> subscribes or unsubscribes them all.</summary>
public interface IBannerListener
{
    void OnBannerAdLoadedEvent(string unit, AdInfo info);
    void OnBannerAdLoadFailedEvent(string unit, AdError error);
    void OnBannerAdClickedEvent(string unit, AdInfo info);
    void OnBannerAdRevenuePaidEvent(string unit, AdInfo info);
    void OnBannerAdExpandedEvent(string unit, AdInfo info);
    void OnBannerAdCollapsedEvent(string unit, AdInfo info);
}
