namespace Stagebeat.Game.Battle;

/// <summary>
/// Turns a playing position that the device reports in steps (rounded down, or counted in chunks) into a smooth
/// estimate: the exact position is never below a report, and it advances with the clock, so the estimate is the
/// highest report carried forward by the time since it was seen. It advances a little slower than real time
/// (<see cref="Slack"/>), so that a device running up to 0.3 % slow (sound cards drift far less) never leaves it ahead.
/// </summary>
public sealed class AudioPositionFilter
{
    public const double Slack = 0.003;

    // A report this far below the estimate means the position jumped back (a restart): start again from it.
    private const double JumpBack = 0.05;

    private double estimate = double.NaN;

    public void Reset() => estimate = double.NaN;

    /// <summary>Takes this frame's report after <paramref name="delta"/> seconds; returns the estimate.</summary>
    public double Observe(double reported, double delta)
    {
        if (double.IsNaN(estimate) || reported < estimate - JumpBack)
            estimate = reported;
        else
            estimate = Math.Max(estimate + delta * (1 - Slack), reported);
        return estimate;
    }
}
