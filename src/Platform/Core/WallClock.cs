namespace Stagebeat.Platform;

#pragma warning disable RS0030 // the one place allowed to read the wall clock

/// <summary>The one place that reads the wall clock; tests replace it.</summary>
public static class WallClock
{
    private static Func<DateTimeOffset> source = () => DateTimeOffset.UtcNow;

    public static DateTimeOffset Now => source();

    /// <summary>Replaces the clock, for tests; null restores the real one.</summary>
    public static void Set(Func<DateTimeOffset>? clock) => source = clock ?? (() => DateTimeOffset.UtcNow);
}
