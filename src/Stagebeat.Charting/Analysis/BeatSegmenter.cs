namespace Stagebeat.Charting.Analysis;

/// <summary>
/// Splits the tracked beats into runs that keep to one straight grid: a run grows while each beat lies within
/// 25 ms of the line fitted to the run so far, and ends where four beats in a row leave it (a tempo change,
/// or the beat jumping to another place); a beat that strays alone is passed over. Runs of fewer than eight
/// beats join the run before them.
/// </summary>
internal static class BeatSegmenter
{
    private const double Tolerance = 0.025;
    private const int StraysToSplit = 4;
    private const int ShortestRun = 8;

    /// <summary>The runs as [first, last] indices into <paramref name="beats"/>.</summary>
    public static List<(int First, int Last)> Split(IReadOnlyList<double> beats, Func<double, double> periodAt)
    {
        var runs = new List<(int First, int Last)>();
        var start = 0;
        while (start < beats.Count)
        {
            var last = Grow(beats, start, periodAt, out var next);
            runs.Add((start, last));
            start = next;
        }
        return Joined(runs);
    }

    // Grows one run from start; returns its last beat and where the next run starts.
    private static int Grow(IReadOnlyList<double> beats, int start, Func<double, double> periodAt, out int next)
    {
        var line = new RunningLine();
        line.Add(0, beats[start]);
        var (lastIndex, lastBeat, strays, firstStray) = (0, start, 0, -1);
        for (var j = start + 1; j < beats.Count; j++)
        {
            var period = line.Count >= 4 ? line.Slope : periodAt(beats[j]);
            var index = lastIndex + Math.Max(1, (int)Math.Round((beats[j] - beats[lastBeat]) / period));
            var fits = line.Count < 4
                ? Math.Abs(beats[j] - beats[lastBeat] - (index - lastIndex) * period) <= 0.15 * period
                : Math.Abs(beats[j] - line.At(index)) <= Tolerance;
            if (fits)
            {
                line.Add(index, beats[j]);
                (lastIndex, lastBeat, strays) = (index, j, 0);
                continue;
            }
            if (strays++ == 0) firstStray = j;
            if (strays < StraysToSplit) continue;
            next = firstStray;
            return lastBeat;
        }
        next = beats.Count;
        return beats.Count - 1;
    }

    private static List<(int First, int Last)> Joined(List<(int First, int Last)> runs)
    {
        var joined = new List<(int First, int Last)>();
        foreach (var run in runs)
        {
            if (joined.Count > 0 && (run.Last - run.First + 1 < ShortestRun || joined[^1].Last - joined[^1].First + 1 < ShortestRun))
                joined[^1] = (joined[^1].First, run.Last);
            else joined.Add(run);
        }
        return joined;
    }
}
