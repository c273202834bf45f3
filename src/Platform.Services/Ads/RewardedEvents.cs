namespace Stagebeat.Platform.Services.Ads;

/// <summary>The rewarded video's events; each carries the ad unit identifier. The SDK raises them on the frame loop.</summary>
public sealed class RewardedEvents
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    /// <summary>Subscribes (<paramref name="on"/>) or unsubscribes every handler of <paramref name="listener"/>, from this one list.</summary>
    public void Listen(IRewardedListener listener, bool on)
    {
        AdEvent.Wire(ref Loaded, listener.OnRewardedAdLoadedEvent, on);
        AdEvent.Wire(ref LoadFailed, listener.OnRewardedAdLoadFailedEvent, on);
        AdEvent.Wire(ref Displayed, listener.OnRewardedAdDisplayedEvent, on);
        AdEvent.Wire(ref Clicked, listener.OnRewardedAdClickedEvent, on);
        AdEvent.Wire(ref RevenuePaid, listener.OnRewardedAdRevenuePaidEvent, on);
        AdEvent.Wire(ref Hidden, listener.OnRewardedAdHiddenEvent, on);
        AdEvent.Wire(ref DisplayFailed, listener.OnRewardedAdFailedToDisplayEvent, on);
        AdEvent.Wire(ref RewardReceived, listener.OnRewardedAdReceivedRewardEvent, on);
    }

    /// <summary>Raised by the SDK; tests may raise them to stand for an ad network.</summary>
    public void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);

    public void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);

    public void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);

    public void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);

    public void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);

    public void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);

    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);

    public void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => RewardReceived?.Invoke(unit, reward, info);
}
