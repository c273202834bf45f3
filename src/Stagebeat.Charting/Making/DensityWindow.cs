namespace Stagebeat.Charting.Making;

/// <summary>Note times kept sorted, answering whether one more note keeps every 5-second window within a cap.</summary>
internal sealed class DensityWindow
{
    private readonly List<double> times = [];

    public IReadOnlyList<double> Times => times;

    public bool Fits(double t, int count, int cap)
    {
        // The fullest window that holds t starts at a note before it, or at t itself.
        if (CountIn(t) + count > cap) return false;
        for (var i = LowerBound(t - DifficultyRules.WindowSeconds + 1e-9); i < times.Count && times[i] <= t; i++)
            if (CountIn(times[i]) + count > cap) return false;
        return true;
    }

    public void Add(double t, int count)
    {
        var at = LowerBound(t);
        for (var k = 0; k < count; k++) times.Insert(at, t);
    }

    /// <summary>The gap from t to the nearest note already there.</summary>
    public double Gap(double t)
    {
        var at = LowerBound(t);
        var gap = double.PositiveInfinity;
        if (at < times.Count) gap = times[at] - t;
        if (at > 0) gap = Math.Min(gap, t - times[at - 1]);
        return gap;
    }

    private int CountIn(double start) => LowerBound(start + DifficultyRules.WindowSeconds) - LowerBound(start);

    private int LowerBound(double t)
    {
        var (lo, hi) = (0, times.Count);
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (times[mid] < t) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
