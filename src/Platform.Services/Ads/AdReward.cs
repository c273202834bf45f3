namespace Stagebeat.Platform.Services.Ads;

/// <summary>The reward of a rewarded video.</summary>
public sealed record AdReward(string Label, int Amount);
