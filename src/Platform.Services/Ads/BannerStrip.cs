namespace Stagebeat.Platform.Services.Ads;

/// <summary>How tall the banner strip along the bottom edge is, for screens that keep their content above it.</summary>
public static class BannerStrip
{
    /// <summary>The strip's share of the screen's height.</summary>
    public const float HeightShare = 0.085f;

    /// <summary>The least height of the strip in pixels, for very low windows.</summary>
    public const float MinimumPixels = 48f;

    /// <summary>The strip's height in pixels on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static float Height(int screenHeight) => Math.Max(MinimumPixels, screenHeight * HeightShare);
}
