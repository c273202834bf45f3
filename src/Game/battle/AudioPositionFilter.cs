namespace Stagebeat.Game.Battle;

/// <summary>
/// Turns a playing position that the device reports in steps (rounded down, or counted in chunks, pulled at uneven
/// times) into a smooth estimate. A report is never above the exact position, so the estimate is the highest of the
/// reports of the last <see cref="Window"/> seconds, each carried forward by the time since it was seen: the upper
/// envelope, at real-time pace. Forgetting reports older than the window keeps a device that runs slow from being
/// led for long (0.2 % slow leads by at most 2 ms; sound cards drift a twentieth of that); a device that runs fast
/// shows in its reports at once.
/// </summary>
public sealed class AudioPositionFilter
{
    public const double Window = 1.0;

    // A report this far below the estimate means the position jumped back (a restart): start again from it.
    private const double JumpBack = 0.05;
    private const int Capacity = 4096;

    // A sliding maximum of (report − clock): a ring of candidates in the order seen, their leads falling.
    private readonly double[] leads = new double[Capacity];
    private readonly double[] seen = new double[Capacity];
    private int head;
    private int count;
    private double clock;
    private double estimate = double.NaN;

    public void Reset()
    {
        estimate = double.NaN;
        count = 0;
    }

    /// <summary>Takes this frame's report after <paramref name="delta"/> seconds; returns the estimate.</summary>
    public double Observe(double reported, double delta)
    {
        clock += delta;
        if (double.IsNaN(estimate) || reported < estimate - JumpBack) count = 0;
        Push(reported - clock);
        while (seen[head] < clock - Window) Drop();
        estimate = leads[head] + clock;
        return estimate;
    }

    private void Push(double lead)
    {
        while (count > 0 && leads[Index(count - 1)] <= lead) count--;
        if (count == Capacity) Drop();
        leads[Index(count)] = lead;
        seen[Index(count)] = clock;
        count++;
    }

    private void Drop()
    {
        head = (head + 1) % Capacity;
        count--;
    }

    private int Index(int i) => (head + i) % Capacity;
}
