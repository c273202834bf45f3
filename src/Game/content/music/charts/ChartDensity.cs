namespace Stagebeat.Game.Content.Music.Charts;

/// <summary>How dense a chart is where it is densest: the most notes in any window, a second at a time.</summary>
public static class ChartDensity
{
    public const double WindowSeconds = 2;

    /// <summary>Notes a second in the densest window of <see cref="WindowSeconds"/>; <paramref name="ms"/> in time order.</summary>
    public static double Peak(IReadOnlyList<float> ms)
    {
        var most = 0;
        var first = 0;
        for (var last = 0; last < ms.Count; last++)
        {
            while (ms[last] - ms[first] >= WindowSeconds * 1000) first++;
            most = Math.Max(most, last - first + 1);
        }
        return most / WindowSeconds;
    }

    /// <summary>
    /// <paramref name="notes"/> (in time order) made no denser than <paramref name="peak"/> notes a second in any
    /// window: in a window with too many, the single note just after its latest chord goes (the chord rings out over
    /// a rest), or the chord's second note when no single follows it there.
    /// </summary>
    public static List<(int Section, ChartNote Note, bool Partner)> ThinChords(List<(int Section, ChartNote Note, bool Partner)> notes, double peak)
    {
        var kept = new List<(int Section, ChartNote Note, bool Partner)>(notes);
        var most = (int)Math.Floor(peak * WindowSeconds);
        var first = 0;
        for (var last = 0; last < kept.Count; last++)
        {
            while (kept[last].Note.StartTime - kept[first].Note.StartTime >= WindowSeconds * 1000) first++;
            while (last - first + 1 > most)
            {
                var partner = kept.FindLastIndex(last, last - first + 1, n => n.Partner);
                if (partner < 0) break;
                var after = partner + 1;
                var single = after <= last && kept[after].Note.StartTime > kept[partner].Note.StartTime && kept[after].Note.NoteLength == 0
                    && (after + 1 >= kept.Count || kept[after + 1].Note.StartTime > kept[after].Note.StartTime);
                kept.RemoveAt(single ? after : partner);
                last--;
            }
        }
        return kept;
    }

    /// <summary>The player's note times of a chart (its sections the player must hit), in time order.</summary>
    public static List<float> PlayerTimes(ChartFile chart) =>
        [.. chart.Notes.Where(s => s.MustHitSection).SelectMany(s => s.SectionNotes).Select(n => n.StartTime).Order()];
}
