namespace Stagebeat.Play;

/// <summary>A tempo change (<paramref name="bpm"/> from then on) or a stop (the scroll stands for <paramref name="stop_ms"/>) at a song time.</summary>
public readonly record struct TimingPoint(double time_ms, double bpm, double stop_ms)
{
    public bool IsStop => stop_ms > 0;
}
