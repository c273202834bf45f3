using Stagebeat.Charting.Analysis;

namespace Stagebeat.Charting.Making;

/// <summary>
/// Lanes from the pitch contour: a note higher than the one before moves right, a lower one left (two lanes for a
/// leap), an equal one steps aside or stays. A lane is not used again sooner than the difficulty's lane gap nor
/// while it is held. A sustained pitch of 400 ms or more becomes a hold while no other hold runs; on easy it
/// ends before the next note, since easy never has two keys down at once. Strong beats become two-note chords
/// where the difficulty has chords, no hold runs and the notes around are far enough away.
/// </summary>
public sealed class LaneAssigner(DifficultyRules rules, ChartRandom random)
{
    public const double ShortestHoldSeconds = 0.4;
    private const double HoldClearance = 0.25;
    private const double ChordClearance = 0.15;
    private const float LeapSemitones = 5f;

    private readonly double[] lastUsed = [double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity];
    private int lastLane = (int)(random.Next() % 4);
    private float lastPitch = float.NaN;
    private double holdEnd = double.NegativeInfinity;
    private double holdSustainEnd = double.NegativeInfinity;

    internal List<MadeNote> Assign(IReadOnlyList<NoteCandidate> times, float chordLoudnessDb)
    {
        var notes = new List<MadeNote>();
        var window = new DensityWindow();
        foreach (var c in times) window.Add(c.Seconds, 1);
        for (var i = 0; i < times.Count; i++)
        {
            var c = times[i];
            var lane = PickLane(c);
            var hold = HoldFor(times, i);
            notes.Add(new MadeNote(c.Seconds, lane, hold));
            Use(lane, c.Seconds, hold);
            if (hold > 0) (holdEnd, holdSustainEnd) = (c.Seconds + hold, c.Seconds + c.Onset.SustainSeconds);
            if (hold == 0 && IsChord(times, i, chordLoudnessDb) && window.Fits(c.Seconds, 1, rules.MaxNotesPerWindow)
                && SecondLane(c.Seconds, lane) is { } second)
            {
                notes.Add(new MadeNote(c.Seconds, second, 0));
                Use(second, c.Seconds, 0);
                window.Add(c.Seconds, 1);
            }
            if (!float.IsNaN(c.Onset.Pitch)) lastPitch = c.Onset.Pitch;
            lastLane = lane;
        }
        return notes;
    }

    // A lane is used until its note ends: a hold's lane is taken to its end.
    private void Use(int lane, double t, double hold) => lastUsed[lane] = t + hold;

    private bool Free(int lane, double t) => t - lastUsed[lane] >= rules.SameLaneGapSeconds - 1e-9;

    private int PickLane(NoteCandidate c)
    {
        var step = Step(c.Onset.Pitch);
        var wanted = Math.Clamp(lastLane + step, 0, 3);
        // The lane the contour asks for, then the nearest others; a lane against the contour's way comes last.
        var order = Enumerable.Range(0, 4).OrderBy(l => Math.Abs(l - wanted) + (step != 0 && Math.Sign(l - lastLane) == -Math.Sign(step) ? 4 : 0));
        foreach (var lane in order)
            if (Free(lane, c.Seconds)) return lane;
        // The gaps between notes leave a lane free; should none be, the one free longest.
        return Enumerable.Range(0, 4).MinBy(l => lastUsed[l]);
    }

    private int Step(float pitch)
    {
        if (float.IsNaN(pitch) || float.IsNaN(lastPitch)) return random.Next() % 2 == 0 ? 1 : -1;
        var rise = pitch - lastPitch;
        if (Math.Abs(rise) < 0.5f) return random.Next() % 3 == 0 ? 0 : (random.Next() % 2 == 0 ? 1 : -1);
        return Math.Sign(rise) * (Math.Abs(rise) >= LeapSemitones ? 2 : 1);
    }

    private double HoldFor(IReadOnlyList<NoteCandidate> times, int i)
    {
        var c = times[i];
        // A sound that goes on under another one's hold is that hold, not a new one.
        if (c.Onset.SustainSeconds < ShortestHoldSeconds || c.Seconds < holdEnd + HoldClearance || c.Seconds < holdSustainEnd) return 0;
        var length = c.Onset.SustainSeconds;
        if (!rules.Chords && i + 1 < times.Count) length = Math.Min(length, times[i + 1].Seconds - c.Seconds - HoldClearance);
        return length >= ShortestHoldSeconds ? Math.Round(length, 3) : 0;
    }

    private bool IsChord(IReadOnlyList<NoteCandidate> times, int i, float chordLoudnessDb)
    {
        var c = times[i];
        if (!rules.Chords || c.Onset.LoudnessDb < chordLoudnessDb || c.Seconds <= holdEnd + HoldClearance) return false;
        if (c.Level is not (GridLevel.Quarter or GridLevel.NoGrid)) return false;
        return (i == 0 || c.Seconds - times[i - 1].Seconds >= ChordClearance)
            && (i + 1 >= times.Count || times[i + 1].Seconds - c.Seconds >= ChordClearance);
    }

    private int? SecondLane(double t, int first)
    {
        foreach (var lane in new[] { 3 - first, (first + 2) % 4, (first + 1) % 4, (first + 3) % 4 })
            if (lane != first && Free(lane, t)) return lane;
        return null;
    }
}
