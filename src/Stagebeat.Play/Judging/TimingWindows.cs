namespace Stagebeat.Play;

/// <summary>Half-widths of the sick, good and bad windows in milliseconds, for one battle's arrow speed.</summary>
public readonly record struct TimingWindows(float sick_ms, float good_ms, float bad_ms)
{
    /// <summary>The pixel windows of a mode and difficulty at an arrow speed in the same pixels per second.</summary>
    public static TimingWindows FromPixels((float Sick, float Good, float Bad) pixels, float pixelsPerSecond) =>
        pixelsPerSecond <= 0 ? default : new(pixels.Sick / pixelsPerSecond * 1000f,
            pixels.Good / pixelsPerSecond * 1000f, pixels.Bad / pixelsPerSecond * 1000f);
}
