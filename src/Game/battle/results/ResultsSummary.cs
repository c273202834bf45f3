namespace Stagebeat.Game.Battle;

/// <summary>
/// What a battle's hit events add up to, its accuracy as <see cref="PlayAccuracy"/> defines it. A run is the
/// hits in a row that no miss or early press broke. The error statistics cover the sick, good and bad presses.
/// </summary>
public sealed record ResultsSummary(int sick, int good, int bad, int miss, int early_presses, double accuracy,
    int longest_run, double mean_error_ms, double sd_error_ms, int presses, TimingHistogram histogram)
{
    public int notes => sick + good + bad + miss;

    public static ResultsSummary From(IReadOnlyList<HitEvent> events, TimingWindows windows)
    {
        int sick = 0, good = 0, bad = 0, miss = 0, early = 0;
        var histogram = new TimingHistogram(windows.bad_ms);
        foreach (var e in events)
        {
            switch (e.grade)
            {
                case HitGrade.Sick: sick++; break;
                case HitGrade.Good: good++; break;
                case HitGrade.Bad: bad++; break;
                case HitGrade.Miss: miss++; break;
                case HitGrade.Early: early++; break;
            }
            if (e.IsPress) histogram.Add(e.offset_ms);
        }
        var (mean, sd, presses) = ErrorStatistics(events);
        return new ResultsSummary(sick, good, bad, miss, early, Accuracy(sick, good, bad, miss), LongestRun(events),
            mean, sd, presses, histogram);
    }

    /// <summary>The accuracy of these counts in percent; 0 when there is no note.</summary>
    public static double Accuracy(int sick, int good, int bad, int miss) => PlayAccuracy.Of(sick, good, bad, miss);

    private static int LongestRun(IReadOnlyList<HitEvent> events)
    {
        int run = 0, longest = 0;
        foreach (var e in events)
        {
            if (e.IsPress) longest = Math.Max(longest, ++run);
            else if (e.grade is HitGrade.Miss or HitGrade.Early) run = 0;
        }
        return longest;
    }

    // Mean and population standard deviation of the presses' errors.
    private static (double Mean, double Sd, int Count) ErrorStatistics(IReadOnlyList<HitEvent> events)
    {
        double sum = 0, squares = 0;
        var n = 0;
        foreach (var e in events)
        {
            if (!e.IsPress) continue;
            sum += e.offset_ms;
            squares += (double)e.offset_ms * e.offset_ms;
            n++;
        }
        if (n == 0) return (0, 0, 0);
        var mean = sum / n;
        return (mean, Math.Sqrt(Math.Max(0, squares / n - mean * mean)), n);
    }
}
