namespace Stagebeat.Game.Editor;

/// <summary>
/// The beat grid of a chart being edited: its tempo points (the first one is beat 0, the chart's offset) and its stops,
/// all at times in ms from the audio's first sample. Notes keep their own times, so a change of timing moves the grid,
/// never a note. Immutable: an edit of the timing is a new value, kept whole by the undo history.
/// </summary>
public sealed record EditTiming
{
    public const double BeatsPerBar = 4;
    public const double MinBpm = 1;
    public const double MaxBpm = 1000;

    private readonly TimingPoint[] tempos;
    private readonly TimingPoint[] stops;

    public EditTiming(IEnumerable<TimingPoint> points)
    {
        var all = points.ToList();
        tempos = [.. all.Where(p => !p.IsStop && p.bpm > 0).OrderBy(p => p.time_ms).DistinctBy(p => p.time_ms)];
        if (tempos.Length == 0) tempos = [new TimingPoint(0, 120, 0)];
        stops = [.. all.Where(p => p.IsStop && p.time_ms >= tempos[0].time_ms).OrderBy(p => p.time_ms).DistinctBy(p => p.time_ms)];
    }

    /// <summary>A grid of one tempo from <paramref name="offsetMs"/>.</summary>
    public static EditTiming Steady(double bpm, double offsetMs) => new([new TimingPoint(offsetMs, bpm, 0)]);

    public IReadOnlyList<TimingPoint> Tempos => tempos;
    public IReadOnlyList<TimingPoint> Stops => stops;

    /// <summary>Every point in time order (a tempo before a stop at the same time), as the chart file keeps them.</summary>
    public IEnumerable<TimingPoint> Points => tempos.Concat(stops).OrderBy(p => p.time_ms).ThenBy(p => p.IsStop);

    /// <summary>The time of beat 0.</summary>
    public double OffsetMs => tempos[0].time_ms;

    public double BpmAt(double timeMs)
    {
        var bpm = tempos[0].bpm;
        foreach (var p in tempos)
        {
            if (p.time_ms > timeMs) break;
            bpm = p.bpm;
        }
        return bpm;
    }

    /// <summary>The beat at <paramref name="timeMs"/> (negative before the offset; it stands still through a stop).</summary>
    public double BeatAt(double timeMs)
    {
        if (timeMs <= tempos[0].time_ms) return (timeMs - tempos[0].time_ms) * tempos[0].bpm / 60000;
        var beat = 0.0;
        var at = tempos[0].time_ms;
        var bpm = tempos[0].bpm;
        int t = 1, s = 0;
        while (true)
        {
            var nextTempo = t < tempos.Length ? tempos[t].time_ms : double.MaxValue;
            var nextStop = s < stops.Length ? stops[s].time_ms : double.MaxValue;
            var next = Math.Min(nextTempo, nextStop);
            if (timeMs <= next) return beat + (timeMs - at) * bpm / 60000;
            beat += (next - at) * bpm / 60000;
            at = next;
            if (nextStop <= nextTempo)
            {
                var end = at + stops[s++].stop_ms;
                if (timeMs <= end) return beat;
                at = end;
            }
            else bpm = tempos[t++].bpm;
        }
    }

    /// <summary>The first time at which <paramref name="beat"/> is reached (the start of a stop on it).</summary>
    public double TimeAt(double beat)
    {
        if (beat <= 0) return tempos[0].time_ms + beat * 60000 / tempos[0].bpm;
        var at = tempos[0].time_ms;
        var bpm = tempos[0].bpm;
        var walked = 0.0;
        int t = 1, s = 0;
        while (true)
        {
            var nextTempo = t < tempos.Length ? tempos[t].time_ms : double.MaxValue;
            var nextStop = s < stops.Length ? stops[s].time_ms : double.MaxValue;
            var next = Math.Min(nextTempo, nextStop);
            var reach = at + (beat - walked) * 60000 / bpm;
            if (reach <= next) return reach;
            walked += (next - at) * bpm / 60000;
            at = next;
            if (nextStop <= nextTempo) at += stops[s++].stop_ms;
            else bpm = tempos[t++].bpm;
        }
    }

    // A beat this close to a grid line is on it: times come back from the file as 32-bit floats.
    private const double OnLine = 1e-4;

    /// <summary>The next grid line of 1/<paramref name="divisor"/> beat after <paramref name="timeMs"/>.</summary>
    public double NextLine(double timeMs, int divisor) =>
        TimeAt((Math.Floor(BeatAt(timeMs) * divisor + OnLine) + 1) / divisor);

    /// <summary>The grid line of 1/<paramref name="divisor"/> beat before <paramref name="timeMs"/>.</summary>
    public double PreviousLine(double timeMs, int divisor) =>
        TimeAt((Math.Ceiling(BeatAt(timeMs) * divisor - OnLine) - 1) / divisor);

    /// <summary>The grid line of 1/<paramref name="divisor"/> beat nearest <paramref name="timeMs"/>.</summary>
    public double NearestLine(double timeMs, int divisor) => TimeAt(Math.Round(BeatAt(timeMs) * divisor) / divisor);

    /// <summary>A tempo of <paramref name="bpm"/> from <paramref name="timeMs"/> on (replacing one there); before the offset it becomes the offset.</summary>
    public EditTiming WithTempo(double timeMs, double bpm)
    {
        bpm = Math.Clamp(bpm, MinBpm, MaxBpm);
        var kept = tempos.Where(p => p.time_ms != timeMs && (timeMs > OffsetMs || p.time_ms > timeMs));
        return new EditTiming(kept.Append(new TimingPoint(timeMs, bpm, 0)).Concat(stops));
    }

    /// <summary>A stop of <paramref name="stopMs"/> at <paramref name="timeMs"/>; 0 takes a stop there away.</summary>
    public EditTiming WithStop(double timeMs, double stopMs) =>
        new(tempos.Concat(stops.Where(p => p.time_ms != timeMs)).Concat(stopMs > 0 ? [new TimingPoint(timeMs, 0, stopMs)] : []));

    /// <summary>The tempo point at <paramref name="timeMs"/> taken away (never the first).</summary>
    public EditTiming WithoutTempo(double timeMs) =>
        timeMs == OffsetMs ? this : new(tempos.Where(p => p.time_ms != timeMs).Concat(stops));

    /// <summary>Beat 0 moved to <paramref name="offsetMs"/> (kept before the next tempo point).</summary>
    public EditTiming WithOffset(double offsetMs)
    {
        if (tempos.Length > 1) offsetMs = Math.Min(offsetMs, tempos[1].time_ms - 1);
        return new([tempos[0] with { time_ms = offsetMs }, .. tempos[1..], .. stops]);
    }

    public bool Equals(EditTiming? other) => other is not null && tempos.SequenceEqual(other.tempos) && stops.SequenceEqual(other.stops);

    public override int GetHashCode() => HashCode.Combine(tempos.Length, stops.Length, OffsetMs);
}
