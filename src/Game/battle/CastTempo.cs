using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Keeps the cast's idle dance on a chart's tempo points as the song passes its tempo changes, at every frame rate;
/// a chart without them keeps the dance it was given at the set-up.
/// </summary>
public sealed class CastTempo
{
    private List<TimingPoint> tempos = [];
    private double shown = double.NaN;

    /// <summary>The chart's timing is read: its tempo points are followed from now on.</summary>
    public void Start(IEnumerable<TimingPoint> timing)
    {
        tempos = ChartBeat.Tempos(timing);
        shown = double.NaN;
    }

    /// <summary>Sets the cast's dance to the tempo in force at <paramref name="songSeconds"/>, when it changed.</summary>
    public void Frame(double songSeconds, float rate, params SceneObject?[] cast)
    {
        if (tempos.Count == 0) return;
        var bpm = ChartBeat.TempoAt(tempos, songSeconds * 1000 * rate);
        if (bpm == shown) return;
        shown = bpm;
        ChartBeat.Apply(ChartBeat.Speed(bpm, rate), cast);
    }

    /// <summary>The chart's tempo points in time order (none for a chart without them).</summary>
    public IReadOnlyList<TimingPoint> Tempos => tempos;
}
