namespace Stagebeat.Play;

/// <summary>
/// The moments of one player note in a play, in milliseconds of song: when its arrow appears (it can take an early
/// press from then on), when it leaves the top unhit (a miss) and when it is far enough up to be gone (a hold still
/// under way ends then). An arrow rises <see cref="HitWindows.TravelPixels"/> in the travel time, so these follow
/// from the note's time, the travel time and the receptors' height.
/// </summary>
public readonly record struct NoteTimes(double appear_ms, double miss_ms, double gone_ms)
{
    // An arrow is gone once it has risen four screen heights.
    private const double GonePixels = 4 * 1080;

    /// <summary>The moments of <paramref name="note"/> for arrows that rise in <paramref name="travelMs"/>.</summary>
    public static NoteTimes Of(PlayNote note, PlaySection section, double travelMs)
    {
        // Its spawn moment, or earlier when the arrow would otherwise start above the bottom edge; never before its
        // section is queued, and then part-way up the lane when that is later: every arrow meets its note.
        var due = Math.Min(note.spawn_s * 1000.0, note.time_ms - travelMs);
        var appear = Math.Max(section.queued_ms, due);
        var perPixel = travelMs / HitWindows.TravelPixels;
        return new NoteTimes(appear, note.time_ms + (HitWindows.TravelPixels - HitWindows.ReceptorPixels) * perPixel,
            note.time_ms + (GonePixels - HitWindows.ReceptorPixels) * perPixel);
    }
}
