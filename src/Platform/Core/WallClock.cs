namespace Stagebeat.Platform;

#pragma warning disable RS0030 // the one place allowed to read the wall clock

/// <summary>The one place that reads the wall clock; tests replace it on their own thread.</summary>
public static class WallClock
{
    // A test's stand-in for this thread only, so tests on other threads keep the real clock.
    [ThreadStatic] private static Func<DateTimeOffset>? source;

    public static DateTimeOffset Now => source?.Invoke() ?? DateTimeOffset.UtcNow;

    /// <summary>The system's monotonic clock, in milliseconds (the clock other processes read as monotonic time).</summary>
    public static double MonotonicMs => System.Diagnostics.Stopwatch.GetTimestamp() * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Replaces the clock on this thread, for tests; null restores the real one.</summary>
    public static void Set(Func<DateTimeOffset>? clock) => source = clock;
}
