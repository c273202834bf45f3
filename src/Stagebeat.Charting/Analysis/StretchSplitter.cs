/*
 * Turns per-window tempos into adjoining stretches that together cover 0 to the duration. Split
 * gathers windows into groups, comparing each with the median of the group being filled, and puts
 * each boundary midway between the centres of two neighbouring groups. Joined then merges left to
 * right, so the length and tempo of one merge decide the next. Windows must come in time order;
 * nothing is kept between calls.
 */
namespace Stagebeat.Charting.Analysis;

/// <summary>
/// Splits the window-by-window tempo into stretches of one tempo: a new stretch starts where two windows in a
/// row leave the current stretch's median by more than 4 %; a stretch shorter than 8 s joins its neighbour.
/// </summary>
internal static class StretchSplitter
{
    private const double Change = 0.04;
    private const double ShortestSeconds = 8;

    public static List<(double Start, double End, double Bpm)> Split(List<(double Centre, double Bpm)> local, double main, double duration)
    {
        var known = local.Where(w => !double.IsNaN(w.Bpm)).ToList();
        // With no window to go by, the main tempo stands for the whole file; it is used nowhere
        // else.
        if (known.Count == 0) return [(0, duration, main)];
        var groups = new List<List<(double Centre, double Bpm)>> { new() { known[0] } };
        for (var i = 1; i < known.Count; i++)
        {
            var current = groups[^1];
            var median = Median(current);
            var leaves = Leaves(known[i].Bpm, median);
            // The last window has no successor to confirm it, so leaving the median is enough for
            // it to open a group.
            var nextLeaves = i + 1 >= known.Count || Leaves(known[i + 1].Bpm, median);
            if (leaves && nextLeaves && current.Count > 0) groups.Add([known[i]]);
            else current.Add(known[i]);
        }
        var stretches = new List<(double Start, double End, double Bpm)>();
        for (var g = 0; g < groups.Count; g++)
        {
            var start = g == 0 ? 0 : (groups[g - 1][^1].Centre + groups[g][0].Centre) / 2;
            var end = g == groups.Count - 1 ? duration : (groups[g][^1].Centre + groups[g + 1][0].Centre) / 2;
            stretches.Add((start, end, Median(groups[g])));
        }
        return Joined(stretches);
    }

    private static bool Leaves(double bpm, double median) => Math.Abs(bpm - median) > Change * median;

    private static double Median(List<(double Centre, double Bpm)> group)
    {
        // An even count takes the upper middle value: 120 and 126 give 126.
        var sorted = group.Select(w => w.Bpm).Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static List<(double Start, double End, double Bpm)> Joined(List<(double Start, double End, double Bpm)> stretches)
    {
        var joined = new List<(double Start, double End, double Bpm)>();
        foreach (var s in stretches)
        {
            // The longer side's tempo wins and a tie keeps the earlier: 20 s at 120 followed by 5
            // s at 140 becomes 25 s at 120.
            if (joined.Count > 0 && (s.End - s.Start < ShortestSeconds || !Leaves(s.Bpm, joined[^1].Bpm)))
                joined[^1] = (joined[^1].Start, s.End, joined[^1].End - joined[^1].Start >= s.End - s.Start ? joined[^1].Bpm : s.Bpm);
            else if (joined.Count > 0 && joined[^1].End - joined[^1].Start < ShortestSeconds)
                joined[^1] = (joined[^1].Start, s.End, s.Bpm);
            else joined.Add(s);
        }
        return joined;
    }
}
