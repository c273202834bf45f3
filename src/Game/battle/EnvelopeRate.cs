namespace Stagebeat.Game.Battle;

/// <summary>
/// How fast a device's reports run against the frame clock: the slope of the envelope level (the highest lead,
/// report − clock, of the filter's window, taken every <see cref="Block"/> seconds), fitted by least squares over the
/// last <see cref="Span"/> seconds, once the levels span <see cref="Warmup"/> seconds (0 before). The level of a
/// whole window is the pull that came most on time in it, so neither late pulls nor a while of load tilt it.
/// </summary>
public sealed class EnvelopeRate
{
    public const double Block = 0.5;
    public const double Span = 30;
    public const double Warmup = 4;

    // A rate further off than this is no sound card's: something else moved the reports.
    public const double Limit = 0.01;

    private const int Capacity = (int)(Span / Block);

    // Further than a 0.2 % drift moves a level in a block, twice over.
    private const double StepLimit = 0.002;

    private readonly double[] clocks = new double[Capacity];
    private readonly double[] levels = new double[Capacity];
    private int head;
    private int count;
    private double next = double.NaN;

    /// <summary>Lead gained per second of clock (0.0001: the device runs 100 ppm fast); kept across <see cref="Forget"/>.</summary>
    public double Slope { get; private set; }

    /// <summary>Whether a slope has been fitted (once the levels spanned <see cref="Warmup"/> seconds); kept across <see cref="Forget"/>.</summary>
    public bool Known { get; private set; }

    /// <summary>Forgets the levels (the reports moved for another reason than the rate); the slope found so far stays.</summary>
    public void Forget()
    {
        count = 0;
        next = double.NaN;
    }

    /// <summary>Takes the envelope level at <paramref name="clock"/>; one every <see cref="Block"/> seconds counts.</summary>
    public void Add(double clock, double level)
    {
        if (!double.IsNaN(next) && clock < next) return;
        next = clock + Block;
        // A level that moved further than the slope carries it from the last one is a step of the device (a skip, a
        // fall, buffers grown), not its rate: the slope is fitted from here on.
        if (count > 0 && Math.Abs(level - levels[Last] - Slope * (clock - clocks[Last])) > StepLimit) count = 0;
        Keep(clock, level);
        if (clocks[Last] - clocks[head] < Warmup) return;
        Slope = Math.Clamp(Fit(), -Limit, Limit);
        Known = true;
    }

    private int Last => (head + count - 1) % Capacity;

    private void Keep(double clock, double level)
    {
        if (count == Capacity)
        {
            head = (head + 1) % Capacity;
            count--;
        }
        var i = (head + count) % Capacity;
        (clocks[i], levels[i]) = (clock, level);
        count++;
    }

    private double Fit()
    {
        double meanClock = 0, meanLevel = 0;
        for (var k = 0; k < count; k++)
        {
            meanClock += clocks[(head + k) % Capacity];
            meanLevel += levels[(head + k) % Capacity];
        }
        meanClock /= count;
        meanLevel /= count;
        double across = 0, together = 0;
        for (var k = 0; k < count; k++)
        {
            var dc = clocks[(head + k) % Capacity] - meanClock;
            across += dc * dc;
            together += dc * (levels[(head + k) % Capacity] - meanLevel);
        }
        return across > 0 ? together / across : Slope;
    }
}
