namespace Stagebeat.Platform;

#pragma warning disable RS0030 // the one place allowed to read the wall clock

/// <summary>The one place that reads the wall clock; tests replace it.</summary>
public static class WallClock
{
    private static Func<DateTimeOffset> source = () => DateTimeOffset.UtcNow;

    public static DateTimeOffset Now => source();

    /// <summary>The system's monotonic clock, in milliseconds (the clock other processes read as monotonic time).</summary>
    public static double MonotonicMs => System.Diagnostics.Stopwatch.GetTimestamp() * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Replaces the clock, for tests; null restores the real one.</summary>
    public static void Set(Func<DateTimeOffset>? clock) => source = clock ?? (() => DateTimeOffset.UtcNow);
}
