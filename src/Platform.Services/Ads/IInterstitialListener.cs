namespace Stagebeat.Platform.Services.Ads;

/// <summary>Handles every event of an interstitial; <see cref="InterstitialEvents.Listen"/> subscribes or unsubscribes them all.</summary>
public interface IInterstitialListener
{
    void OnInterstitialLoadedEvent(string unit, AdInfo info);
    void OnInterstitialLoadFailedEvent(string unit, AdError error);
    void OnInterstitialDisplayedEvent(string unit, AdInfo info);
    void OnInterstitialClickedEvent(string unit, AdInfo info);
    void OnInterstitialHiddenEvent(string unit, AdInfo info);
    void OnInterstitialAdFailedToDisplayEvent(string unit, AdError error, AdInfo info);
}
