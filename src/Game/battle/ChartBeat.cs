using Stagebeat.Game.Content.Characters;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The cast's dance set to a chart's tempo at a song rate: each idle bob lands on a beat (or every second one, or each
/// half); a chart's tempo points give the tempo in force at a moment of the song.
/// </summary>
public static class ChartBeat
{
    /// <summary>The animator speed that puts the idle dance on <paramref name="bpm"/> at <paramref name="rate"/>, kept within ½× to 2×.</summary>
    public static float Speed(double bpm, float rate)
    {
        if (!(bpm > 0) || !double.IsFinite(bpm)) return 1f;
        var speed = CharacterControllers.Beat * bpm * rate / 60;
        while (speed >= 2) speed /= 2;
        while (speed < 0.5) speed *= 2;
        return (float)speed;
    }

    /// <summary>
    /// The tempo in force at <paramref name="chartMs"/> (ms of the chart, before the song rate) among tempo points in
    /// time order: the last at or before it, the first before any; NaN without any.
    /// </summary>
    public static double TempoAt(IReadOnlyList<TimingPoint> tempos, double chartMs)
    {
        if (tempos.Count == 0) return double.NaN;
        var bpm = tempos[0].bpm;
        foreach (var point in tempos)
        {
            if (point.time_ms > chartMs) break;
            bpm = point.bpm;
        }
        return bpm;
    }

    /// <summary>A chart's tempo points in time order (its stops left out).</summary>
    public static List<TimingPoint> Tempos(IEnumerable<TimingPoint> timing) =>
        [.. timing.Where(p => !p.IsStop && p.bpm > 0 && double.IsFinite(p.bpm)).OrderBy(p => p.time_ms)];

    /// <summary>Seconds of one beat at song time <paramref name="songSeconds"/> at the song rate, or null for a chart without tempo points.</summary>
    public static double? BeatSeconds(IReadOnlyList<TimingPoint> tempos, double songSeconds, float rate) =>
        tempos.Count == 0 ? null : 60 / (TempoAt(tempos, songSeconds * 1000 * rate) * rate);

    public static void Apply(float speed, params SceneObject?[] cast)
    {
        foreach (var character in cast)
            if (!SceneObject.IsNull(character) && character!.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
                animator.Speed = speed;
    }
}
