namespace Stagebeat.Play;

/// <summary>
/// Beats to song time for a chart whose notes sit on beats (StepMania's files). Beat 0 is at
/// <c>offsetMs</c>; the tempo in force is the last change at or before a beat (the first one from the start); a stop
/// on a beat pauses the chart after that beat's notes (they are hit as it begins), a delay before them (they are
/// hit as it ends); a warp of L beats at beat B makes beats B to B + L pass in no time, and notes on those beats
/// (B itself included, B + L not) are not played, nor are notes in a fake segment (L beats at B that take their
/// time as usual). Stops, delays, warps and fakes are matched to notes by row (48 a beat), as the files write them
/// rounded.
/// </summary>
public sealed class BeatTiming
{
    public const double MaxBpm = 100_000;
    private const double RowsPerBeat = 48;

    private readonly double[] pieceBeat;
    private readonly double[] pieceStartMs;
    private readonly double[] pieceMsPerBeat;
    private readonly (long Row, double Ms)[] stops;
    private readonly (long Row, double Ms)[] delays;
    private readonly double[] stopsBefore;
    private readonly double[] delaysBefore;
    private readonly (long From, long To)[] skips;

    /// <summary>Checks the values (a tempo above 0 and at most 100,000; no negative stop, delay or warp) and builds the table.</summary>
    public BeatTiming(double offsetMs, IReadOnlyList<(double Beat, double Bpm)> bpms, IReadOnlyList<(double Beat, double Seconds)> stopList,
        IReadOnlyList<(double Beat, double Seconds)> delayList, IReadOnlyList<(double Beat, double Beats)> warpList,
        IReadOnlyList<(double Beat, double Beats)>? fakeList = null)
    {
        if (bpms.Count == 0) throw new ChartFault("it has no BPM");
        foreach (var (beat, bpm) in bpms)
            if (!(bpm > 0 && bpm <= MaxBpm))
                throw new ChartFault("BPM " + Text(bpm) + " at beat " + Text(beat) + ": a tempo lies above 0 and at most 100,000");
        Check(stopList, "stop");
        Check(delayList, "delay");
        foreach (var (beat, length) in warpList)
            if (!(length >= 0)) throw new ChartFault("a negative warp (" + Text(length) + " beats at beat " + Text(beat) + ")");
        Bpms = [.. bpms.OrderBy(b => b.Beat)];
        skips = [.. warpList.Concat(fakeList ?? []).Where(w => w.Beats > 0).Select(w => (Row(w.Beat), Row(w.Beat + w.Beats))).OrderBy(w => w.Item1)];
        stops = Rows(stopList);
        delays = Rows(delayList);
        stopsBefore = PrefixSums(stops);
        delaysBefore = PrefixSums(delays);
        (pieceBeat, pieceStartMs, pieceMsPerBeat) = Pieces(offsetMs, Bpms, warpList);
    }

    /// <summary>The tempo changes by beat, in order.</summary>
    public IReadOnlyList<(double Beat, double Bpm)> Bpms { get; }

    /// <summary>Whether a note on <paramref name="beat"/> lies in a warp or a fake segment and is not played.</summary>
    public bool IsSkipped(double beat)
    {
        var row = Row(beat);
        foreach (var (from, to) in skips)
        {
            if (from > row) break;
            if (row < to) return true;
        }
        return false;
    }

    /// <summary>The song time (ms) at which a note on <paramref name="beat"/> is hit.</summary>
    public double NoteMs(double beat)
    {
        var row = Row(beat);
        return ScrollMs(beat) + Before(stops, stopsBefore, row, inclusive: false) + Before(delays, delaysBefore, row, inclusive: true);
    }

    /// <summary>The tempo changes, stops and delays at their song times, for the model's timing list.</summary>
    public List<TimingPoint> Points()
    {
        var points = Bpms.Select(b => new TimingPoint(NoteMs(b.Beat), b.Bpm, 0)).ToList();
        // A stop begins after its beat's notes, a delay just before them.
        points.AddRange(stops.Select(s => new TimingPoint(NoteMs(s.Row / RowsPerBeat), 0, s.Ms)));
        points.AddRange(delays.Select(d => new TimingPoint(NoteMs(d.Row / RowsPerBeat) - d.Ms, 0, d.Ms)));
        points.Sort((a, b) => a.time_ms.CompareTo(b.time_ms));
        return points;
    }

    // Time without stops and delays: the tempo integrated over the beats that are not warped.
    private double ScrollMs(double beat)
    {
        var i = Array.BinarySearch(pieceBeat, beat);
        if (i < 0) i = Math.Max(0, ~i - 1);
        return pieceStartMs[i] + (beat - pieceBeat[i]) * pieceMsPerBeat[i];
    }

    private static (double[], double[], double[]) Pieces(double offsetMs, IReadOnlyList<(double Beat, double Bpm)> bpms,
        IReadOnlyList<(double Beat, double Beats)> warpList)
    {
        var warpSpans = warpList.Where(w => w.Beats > 0).Select(w => (From: w.Beat, To: w.Beat + w.Beats)).ToList();
        var edges = new SortedSet<double> { 0 };
        foreach (var b in bpms) edges.Add(Math.Max(0, b.Beat));
        foreach (var w in warpSpans)
        {
            edges.Add(Math.Max(0, w.From));
            edges.Add(Math.Max(0, w.To));
        }
        var beats = edges.ToArray();
        var starts = new double[beats.Length];
        var rates = new double[beats.Length];
        var t = offsetMs;
        var next = 0;
        var bpm = bpms[0].Bpm;
        for (var i = 0; i < beats.Length; i++)
        {
            while (next < bpms.Count && bpms[next].Beat <= beats[i]) bpm = bpms[next++].Bpm;
            var warped = warpSpans.Any(w => w.From <= beats[i] && beats[i] < w.To);
            starts[i] = t;
            rates[i] = warped ? 0 : 60_000 / bpm;
            if (i + 1 < beats.Length) t += (beats[i + 1] - beats[i]) * rates[i];
        }
        return (beats, starts, rates);
    }

    private static double Before((long Row, double Ms)[] pauses, double[] sums, long row, bool inclusive)
    {
        var lo = 0;
        var hi = pauses.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (pauses[mid].Row < row || (inclusive && pauses[mid].Row == row)) lo = mid + 1;
            else hi = mid;
        }
        return sums[lo];
    }

    private static void Check(IReadOnlyList<(double Beat, double Seconds)> pauses, string kind)
    {
        foreach (var (beat, seconds) in pauses)
            if (!(seconds >= 0 && double.IsFinite(seconds)))
                throw new ChartFault("a negative " + kind + " (" + Text(seconds) + " s at beat " + Text(beat) + ")");
    }

    private static (long, double)[] Rows(IReadOnlyList<(double Beat, double Seconds)> pauses) =>
        [.. pauses.Where(p => p.Seconds > 0).Select(p => (Row(p.Beat), p.Seconds * 1000)).OrderBy(p => p.Item1)];

    private static double[] PrefixSums((long Row, double Ms)[] pauses)
    {
        var sums = new double[pauses.Length + 1];
        for (var i = 0; i < pauses.Length; i++) sums[i + 1] = sums[i] + pauses[i].Ms;
        return sums;
    }

    private static long Row(double beat) => (long)Math.Round(beat * RowsPerBeat);

    private static string Text(double v) => v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
