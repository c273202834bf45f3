namespace Stagebeat.Platform.Services.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition { TopCenter, BottomCenter }
