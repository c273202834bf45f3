namespace Stagebeat.Platform.Services.Ads;

/// <summary>Handles every event of a rewarded video; <see cref="RewardedEvents.Listen"/> subscribes or unsubscribes them all.</summary>
public interface IRewardedListener
{
    void OnRewardedAdLoadedEvent(string unit, AdInfo info);
    void OnRewardedAdLoadFailedEvent(string unit, AdError error);
    void OnRewardedAdDisplayedEvent(string unit, AdInfo info);
    void OnRewardedAdClickedEvent(string unit, AdInfo info);
    void OnRewardedAdRevenuePaidEvent(string unit, AdInfo info);
    void OnRewardedAdHiddenEvent(string unit, AdInfo info);
    void OnRewardedAdFailedToDisplayEvent(string unit, AdError error, AdInfo info);
    void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info);
}
