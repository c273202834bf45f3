namespace Stagebeat.Platform.Services.Ads;

/// <summary>What the SDK-started event reports.</summary>
public sealed record AdSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
