namespace Stagebeat.Platform.Services.Ads;

/// <summary>The interstitial's events; each carries the ad unit identifier. The SDK raises them on the frame loop.</summary>
public sealed class InterstitialEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdError, AdInfo>? DisplayFailed;

    /// <summary>Subscribes (<paramref name="on"/>) or unsubscribes every handler of <paramref name="listener"/>, from this one list.</summary>
    public void Listen(IInterstitialListener listener, bool on)
    {
        AdEvent.Wire(ref Loaded, listener.OnInterstitialLoadedEvent, on);
        AdEvent.Wire(ref LoadFailed, listener.OnInterstitialLoadFailedEvent, on);
        AdEvent.Wire(ref Displayed, listener.OnInterstitialDisplayedEvent, on);
        AdEvent.Wire(ref Clicked, listener.OnInterstitialClickedEvent, on);
        AdEvent.Wire(ref Hidden, listener.OnInterstitialHiddenEvent, on);
        AdEvent.Wire(ref DisplayFailed, listener.OnInterstitialAdFailedToDisplayEvent, on);
    }

    /// <summary>Raised by the SDK; tests may raise them to stand for an ad network.</summary>
    public void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);

    public void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);

    public void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);

    public void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);

    public void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);

    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);
}
