namespace Stagebeat.Game.App;

/// <summary>
/// The taps of one calibration step: each tap's error against the nearest beat, in milliseconds; ready to offer
/// their median once there are <see cref="Needed"/> of them with a standard deviation under <see cref="MaxSpread"/>.
/// </summary>
public sealed class CalibrationTaps
{
    public const double Beat = 0.5;
    public const int Needed = 24;
    public const double MaxSpread = 30;
    public const double Range = 150;
    public const int Bins = 15;

    private readonly List<double> errors = [];

    public IReadOnlyList<double> Errors => errors;
    public int Count => errors.Count;
    public double Median => Battle.BattleSync.Median([.. errors]);

    public double Spread
    {
        get
        {
            if (errors.Count < 2) return 0;
            var mean = errors.Average();
            return Math.Sqrt(errors.Sum(e => (e - mean) * (e - mean)) / (errors.Count - 1));
        }
    }

    public bool Ready => Count >= Needed && Spread < MaxSpread;

    /// <summary>The error of a tap at <paramref name="time"/> seconds against the nearest beat (beats every half second).</summary>
    public static double ErrorOf(double time) => (time - Math.Round(time / Beat) * Beat) * 1000;

    public double Add(double time)
    {
        var error = ErrorOf(time);
        errors.Add(error);
        return error;
    }

    public void Clear() => errors.Clear();

    /// <summary>How many errors fall in each of <see cref="Bins"/> bins across ±<see cref="Range"/> ms (the ends take the rest).</summary>
    public int[] Histogram()
    {
        var bins = new int[Bins];
        foreach (var e in errors)
            bins[Math.Clamp((int)Math.Floor((e + Range) / (2 * Range / Bins)), 0, Bins - 1)]++;
        return bins;
    }
}
