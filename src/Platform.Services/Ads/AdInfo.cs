namespace Stagebeat.Platform.Services.Ads;

/// <summary>What an ad event tells about the ad: its unit, the network that served it and its placement.</summary>
public sealed record AdInfo(string AdUnitIdentifier, string NetworkName, string Placement);
