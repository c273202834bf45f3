namespace Stagebeat.Game.Battle;

/// <summary>
/// Turns a playing position that the device reports in steps (rounded down, counted in chunks, pulled at uneven
/// times) into a smooth estimate. A report is never above the exact position (a late pull only holds it back), so the
/// estimate is the upper envelope of the reports of the last <see cref="Window"/> seconds, each carried forward by the
/// time since it was seen at the device's own pace (<see cref="EnvelopeRate"/>: a sound card's crystal, or a null
/// sink's rounding, runs some parts in ten thousand off the system clock). The window is long enough that some pull
/// in it came on time however loaded the machine, so the envelope neither wobbles with the load nor leans on one lucky
/// report for long. Until the rate is known the window is <see cref="Recent"/> second (0.2 % slow leads by at most
/// 2 ms), and grows to its length as the older reports come to count. When the last <see cref="Recent"/> second's reports
/// all fall more than <see cref="Fall"/> below that envelope, the device fell behind (it missed its pulls and the
/// sound waited): the older reports are forgotten and the estimate follows it down. Reports that stand still for
/// <see cref="StallSeconds"/> mean the device stopped taking samples: the estimate waits there, and starts again from
/// the first report that moves. Reports far over the envelope count only once they have stood there for two pulls: one
/// early pull is not the device moving ahead.
/// </summary>
public sealed class AudioPositionFilter
{
    public const double Window = 3.0;
    public const double StallSeconds = 0.1;
    public const double Recent = 1.0;
    public const double Fall = 0.010;

    // A report this far below the estimate means the position jumped back (a restart): start again from it.
    private const double JumpBack = 0.05;

    // Reports this far over the envelope wait this long (two of the device's pulls) to be believed.
    private const double Jump = 0.0015;
    private const double Confirm = 0.04;

    // Reports closer than this keep only their highest, so that a window holds at most a few thousand at any frame rate.
    private const double Resolution = 0.001;
    private const int Capacity = (int)(Window / Resolution) + 64;

    // The envelope's level at the clock's pace (for the rate); carried at the device's pace, of the last second (for a
    // fall) and of the window (the estimate).
    private readonly ReportWindow level = new(Capacity);
    private readonly ReportWindow recent = new(Capacity);
    private readonly ReportWindow carried = new(Capacity);
    private readonly EnvelopeRate rate = new();
    private double clock;
    private double started;
    private double estimate = double.NaN;
    private double lastReport = double.NaN;
    private double movedAt;
    private bool stalled;
    private double highSince = double.NaN;

    /// <summary>The device's rate against the frame clock found so far (1.0001: 100 ppm fast).</summary>
    public double Rate => 1 + rate.Slope;

    /// <summary>
    /// The position the whole window's envelope stands for at the last report, at the clock's pace: what the estimate
    /// comes to once the rate is known (the estimate itself looks back only a second before that).
    /// </summary>
    public double Level { get; private set; } = double.NaN;

    public void Reset()
    {
        estimate = double.NaN;
        Restart();
    }

    /// <summary>Takes this frame's report after <paramref name="delta"/> seconds; returns the estimate.</summary>
    public double Observe(double reported, double delta)
    {
        clock += delta;
        if (Stalled(reported)) return estimate = reported;
        if (double.IsNaN(estimate) || reported < estimate - JumpBack) Restart();
        var lead = reported - clock;
        if (Lone(lead)) return estimate = clock + carried.Highest(clock - Looking, clock);
        level.Add(clock, lead, Resolution, 0);
        var highest = level.Highest(clock - Window, clock);
        // The level of a window only half full is lower than a full one's: it would read as the device speeding up.
        if (clock - started >= Window) rate.Add(clock, highest);
        recent.Add(clock, lead, Resolution, rate.Slope);
        carried.Add(clock, lead, Resolution, rate.Slope);
        Level = clock + highest;
        var envelope = carried.Highest(clock - Looking, clock);
        if (recent.Highest(clock - Recent, clock) < envelope - Fall)
        {
            FellBehind();
            envelope = carried.Highest(clock - Recent, clock);
        }
        estimate = clock + envelope;
        return estimate;
    }

    // How far back the estimate looks: the whole window once the rate is known.
    private double Looking => rate.Known ? Window : Recent;

    // Reports more than Jump over the envelope count only once they have stood that high for Confirm: one early pull
    // (the next one is on time again) is not the device moving ahead, and would hold the envelope up for a whole
    // window. Before the rate is known a device that runs fast rises over the envelope by itself, so every report counts.
    private bool Lone(double lead)
    {
        if (!rate.Known || carried.IsEmpty || lead <= carried.Highest(clock - Looking, clock) + Jump)
        {
            highSince = double.NaN;
            return false;
        }
        if (double.IsNaN(highSince)) highSince = clock;
        if (clock - highSince < Confirm) return true;
        // The device moved ahead for good: the levels before are no measure of its rate.
        highSince = double.NaN;
        rate.Forget();
        started = clock;
        return false;
    }

    // Whether the device has stopped: its report stood still too long. The first report that moves again restarts.
    private bool Stalled(double reported)
    {
        if (reported != lastReport)
        {
            lastReport = reported;
            movedAt = clock;
            if (stalled) Restart();
            stalled = false;
            return false;
        }
        stalled = stalled || !carried.IsEmpty && clock - movedAt >= StallSeconds;
        return stalled;
    }

    // Only the last second's reports stay; the rate found so far too.
    private void FellBehind()
    {
        level.ForgetBefore(clock - Recent);
        carried.ForgetBefore(clock - Recent);
        rate.Forget();
        started = clock - Recent;
    }

    private void Restart()
    {
        level.Clear();
        recent.Clear();
        carried.Clear();
        rate.Forget();
        started = clock;
    }
}
