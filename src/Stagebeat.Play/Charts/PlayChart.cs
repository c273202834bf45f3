namespace Stagebeat.Play;

/// <summary>
/// A chart in time: its notes (both sides, in the order the battle queues them), its sections with their times, the
/// song time at which the last section runs out (the battle's end), its tempo changes and stops, and what a chart from
/// a song file names. Built once from a chart's records and kept: nothing in it changes while a play runs.
/// </summary>
public sealed class PlayChart
{
    /// <summary>Milliseconds of countdown before the song starts: section 0's notes are queued then.</summary>
    public const double CountdownMs = 3000;

    public required IReadOnlyList<PlayNote> Notes { get; init; }
    public required IReadOnlyList<PlaySection> Sections { get; init; }
    public required double EndMs { get; init; }
    public required float Speed { get; init; }
    public IReadOnlyList<TimingPoint> Timing { get; init; } = [];
    public string Title { get; init; } = "";
    public string Artist { get; init; } = "";
    public string DifficultyName { get; init; } = "";

    /// <summary>
    /// The chart as a battle at <paramref name="difficulty"/> plays it at song rate <paramref name="rate"/>
    /// (<paramref name="chart"/>'s note times already divided by it, as the loader leaves them): the sections the walk
    /// plays, and every note with a lane of 0 to 3 that does not repeat the lane, side and spawn moment of an earlier one.
    /// </summary>
    public static PlayChart From(NotesData chart, float difficulty, float rate = 1f)
    {
        var sections = SectionWalk.Times(chart, rate, out var end);
        var travel = HitWindows.TravelSeconds(difficulty);
        // A speed out of range leaves the arrows at the difficulty's travel time, as the battle does.
        var speed = ChartRanges.IsSpeed(chart.speed) ? chart.speed : 0f;
        var divided = speed > 0 ? travel / speed : travel;
        var notes = new List<PlayNote>();
        var taken = new HashSet<(int Lane, bool Player, float Spawn)>();
        foreach (var section in sections)
        {
            if (section.skipped) continue;
            var source = chart.notes[section.index];
            // Section 0 is queued in the countdown, before the chart's speed divides the travel time.
            var moving = section.index == 0 ? travel : divided;
            for (var j = 0; j < source.sectionNotes.Count; j++)
            {
                var n = source.sectionNotes[j];
                var spawn = (float)((float)(n.startTime / 1000f) - moving) + 0.3f;
                if (n.arrow is < 0 or > 3 || !taken.Add((n.arrow, source.mustHitSection, spawn))) continue;
                notes.Add(new PlayNote(section.index, j, n.arrow, source.mustHitSection, n.startTime, n.noteLength,
                    (int)MathF.Floor(n.noteLength / 100f), n.altAnim, spawn));
            }
        }
        return new PlayChart
        {
            Notes = notes, Sections = sections, EndMs = end, Speed = speed, Timing = chart.timing,
            Title = chart.title, Artist = chart.artist, DifficultyName = chart.difficulty_name,
        };
    }

    /// <summary>The seconds an arrow of this chart takes to rise at <paramref name="difficulty"/> and scroll speed 1.</summary>
    public double TravelSeconds(float difficulty) => HitWindows.ChartTravelSeconds(difficulty, Speed);
}
