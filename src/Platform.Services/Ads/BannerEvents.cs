namespace Stagebeat.Platform.Services.Ads;

/// <summary>The banner's events; each carries the ad unit identifier. The SDK raises them on the frame loop.</summary>
public sealed class BannerEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? Expanded;
    public event Action<string, AdInfo>? Collapsed;

    /// <summary>Subscribes (<paramref name="on"/>) or unsubscribes every handler of <paramref name="listener"/>, from this one list.</summary>
    public void Listen(IBannerListener listener, bool on)
    {
        AdEvent.Wire(ref Loaded, listener.OnBannerAdLoadedEvent, on);
        AdEvent.Wire(ref LoadFailed, listener.OnBannerAdLoadFailedEvent, on);
        AdEvent.Wire(ref Clicked, listener.OnBannerAdClickedEvent, on);
        AdEvent.Wire(ref RevenuePaid, listener.OnBannerAdRevenuePaidEvent, on);
        AdEvent.Wire(ref Expanded, listener.OnBannerAdExpandedEvent, on);
        AdEvent.Wire(ref Collapsed, listener.OnBannerAdCollapsedEvent, on);
    }

    /// <summary>Raised by the SDK; tests may raise them to stand for an ad network.</summary>
    public void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);

    public void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);

    public void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);

    public void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);

    public void RaiseExpanded(string unit, AdInfo info) => Expanded?.Invoke(unit, info);

    public void RaiseCollapsed(string unit, AdInfo info) => Collapsed?.Invoke(unit, info);
}
