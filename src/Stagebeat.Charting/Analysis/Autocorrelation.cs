namespace Stagebeat.Charting.Analysis;

/// <summary>
/// The autocorrelation of an onset signal over the lags of 60 to 200 beats a minute (and, when asked, their
/// multiples up to four beats), and its best peak.
/// </summary>
internal sealed class Autocorrelation
{
    public const double SlowestBpm = 60;
    public const double FastestBpm = 200;

    private readonly double frameRate;

    public Autocorrelation(double frameRate, int multiples = 1)
    {
        this.frameRate = frameRate;
        MinLag = (int)Math.Floor(60 / FastestBpm * frameRate);
        MaxLag = (int)Math.Ceiling(60 / SlowestBpm * frameRate);
        Values = new double[MaxLag * multiples + 2];
    }

    public int MinLag { get; }

    public int MaxLag { get; }

    /// <summary>Summed correlation at each lag (index = lag in frames).</summary>
    public double[] Values { get; }

    /// <summary>Adds the correlation of <paramref name="signal"/>'s window [from, to), normalised per product.</summary>
    public void Add(ReadOnlySpan<float> signal, int from, int to)
    {
        for (var lag = MinLag - 1; lag < Values.Length && lag < to - from; lag++)
        {
            var sum = 0.0;
            for (var t = from; t + lag < to; t++) sum += signal[t] * signal[t + lag];
            Values[lag] += sum / (to - from - lag);
        }
    }

    public void Clear() => Array.Clear(Values);

    public double Bpm(double lag) => 60 * frameRate / lag;

    public double Lag(double bpm) => 60 * frameRate / bpm;

    /// <summary>The value at a fractional lag, read between the two lags around it.</summary>
    public double At(double lag)
    {
        var i = Math.Clamp((int)Math.Floor(lag), MinLag - 1, Values.Length - 2);
        var fraction = Math.Clamp(lag - i, 0, 1);
        return Values[i] * (1 - fraction) + Values[i + 1] * fraction;
    }

    /// <summary>The highest value within <paramref name="spread"/> lags of <paramref name="lag"/>.</summary>
    public double Near(double lag, double spread)
    {
        var best = At(lag);
        for (var i = (int)Math.Ceiling(lag - spread); i <= lag + spread; i++) best = Math.Max(best, At(i));
        return best;
    }

    /// <summary>
    /// The tempo of the highest peak between <paramref name="slowBpm"/> and <paramref name="fastBpm"/>, weighted by
    /// <paramref name="weight"/>, placed between lags by a parabola; null when there is no peak.
    /// </summary>
    public double? BestBpm(double slowBpm, double fastBpm, Func<double, double> weight)
    {
        var from = Math.Max(MinLag, (int)Math.Ceiling(Lag(fastBpm)));
        var to = Math.Min(MaxLag, (int)Math.Floor(Lag(slowBpm)));
        var best = -1;
        var bestScore = 0.0;
        for (var lag = from; lag <= to; lag++)
        {
            if (Values[lag] < Values[lag - 1] || Values[lag] < Values[lag + 1]) continue;
            var score = Values[lag] * weight(Bpm(lag));
            if (score > bestScore) (best, bestScore) = (lag, score);
        }
        if (best < 0) return null;
        var (a, b, c) = (Values[best - 1], Values[best], Values[best + 1]);
        var denominator = a - 2 * b + c;
        var shift = denominator < 0 ? Math.Clamp(0.5 * (a - c) / denominator, -0.5, 0.5) : 0;
        return Bpm(best + shift);
    }
}
