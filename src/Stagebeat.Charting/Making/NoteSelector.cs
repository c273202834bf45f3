using Stagebeat.Charting.Analysis;

namespace Stagebeat.Charting.Making;

/// <summary>
/// Picks each difficulty's note times from the onsets, easiest first: a harder chart starts from every time of
/// the easier one and adds the strongest onsets its divisions allow, as long as no 5-second window passes its
/// cap and no two notes come closer than its gap. Where there is no steady beat every onset is allowed where it is.
/// </summary>
internal static class NoteSelector
{
    public static List<NoteCandidate> Candidates(AudioAnalysis analysis, ChartRandom random)
    {
        var grid = new BeatGrid(analysis.SteadyBeat ? analysis.Stretches : []);
        var downbeats = new HashSet<long>(analysis.Downbeats.Select(Key));
        var byTime = new Dictionary<long, NoteCandidate>();
        foreach (var onset in analysis.Onsets)
        {
            var (seconds, level) = grid.Snap(onset.Seconds);
            var priority = onset.Strength * Weight(level) * (downbeats.Contains(Key(seconds)) ? 1.3 : 1) * (1 + 0.1 * random.NextDouble());
            var candidate = new NoteCandidate(seconds, level, onset, priority);
            var key = Key(seconds);
            if (!byTime.TryGetValue(key, out var held) || held.Priority < priority) byTime[key] = candidate;
        }
        return [.. byTime.Values.OrderBy(c => c.Seconds)];
    }

    private static long Key(double seconds) => (long)Math.Round(seconds * 10000);

    private static double Weight(GridLevel level) => level switch
    {
        GridLevel.Quarter => 1.0,
        GridLevel.Eighth => 0.8,
        GridLevel.TripletEighth => 0.6,
        GridLevel.Sixteenth => 0.55,
        GridLevel.TripletSixteenth => 0.45,
        GridLevel.OffGrid => 0.35,
        _ => 0.6,
    };

    /// <summary>The note times of each difficulty, easiest first, each holding the one before.</summary>
    public static List<List<NoteCandidate>> Select(IReadOnlyList<NoteCandidate> candidates)
    {
        var ranked = candidates.OrderByDescending(c => c.Priority).ThenBy(c => c.Seconds).ToList();
        var result = new List<List<NoteCandidate>>();
        IReadOnlyList<NoteCandidate> easier = [];
        foreach (var rules in DifficultyRules.All)
        {
            var chosen = easier.ToList();
            var window = new DensityWindow();
            foreach (var c in chosen) window.Add(c.Seconds, 1);
            var taken = new HashSet<double>(chosen.Select(c => c.Seconds));
            foreach (var c in ranked)
            {
                if (taken.Contains(c.Seconds) || (c.Level != GridLevel.NoGrid && !rules.Levels.Contains(c.Level))) continue;
                if (window.Gap(c.Seconds) < rules.MinGapSeconds || !window.Fits(c.Seconds, 1, rules.MaxNotesPerWindow)) continue;
                window.Add(c.Seconds, 1);
                taken.Add(c.Seconds);
                chosen.Add(c);
            }
            easier = [.. chosen.OrderBy(c => c.Seconds)];
            result.Add([.. easier]);
        }
        return result;
    }
}
