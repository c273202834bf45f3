namespace Stagebeat.Platform.Services.Ads;

/// <summary>How a full-screen slot reports: the raisers of its format's events.</summary>
internal sealed record SlotEvents(
    Action<string, AdInfo> Loaded,
    Action<string, AdError> LoadFailed,
    Action<string, AdInfo> Displayed,
    Action<string, AdInfo> Clicked,
    Action<string, AdInfo> Hidden,
    Action<string, AdError, AdInfo> DisplayFailed,
    Action<string, AdReward, AdInfo>? RewardReceived = null,
    Action<string, AdInfo>? RevenuePaid = null);
