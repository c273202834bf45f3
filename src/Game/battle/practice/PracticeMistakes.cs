namespace Stagebeat.Game.Battle;

/// <summary>
/// The sections a play went worst in: those whose misses and "bad" grades reach at least half of the worst
/// section's, in chart order, neighbours merged into one range.
/// </summary>
public static class PracticeMistakes
{
    public static List<PracticeRange> From(IEnumerable<HitEvent> events)
    {
        var mistakes = events.Where(e => e.grade is HitGrade.Miss or HitGrade.Bad)
            .GroupBy(e => e.section).ToDictionary(g => g.Key, g => g.Count());
        if (mistakes.Count == 0) return [];
        var worst = mistakes.Values.Max();
        var chosen = mistakes.Where(m => m.Value * 2 >= worst).Select(m => m.Key).Order().ToList();
        return Merge(chosen);
    }

    private static List<PracticeRange> Merge(List<int> sections)
    {
        var ranges = new List<PracticeRange>();
        foreach (var s in sections)
        {
            if (ranges.Count > 0 && ranges[^1].last == s - 1) ranges[^1] = ranges[^1] with { last = s };
            else ranges.Add(new PracticeRange(s, s));
        }
        return ranges;
    }
}
