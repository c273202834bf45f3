namespace Stagebeat.Game.Battle;

/// <summary>Frame times of a battle while its clock runs: hitches (frames over 50 ms) and the median frame.</summary>
public sealed class BattleSync
{
    public const float HitchSeconds = 0.05f;
    private readonly List<float> frames = new(16384);

    public int Hitches { get; private set; }

    public void Frame(float realDelta)
    {
        frames.Add(realDelta);
        if (realDelta > HitchSeconds) Hitches++;
    }

    /// <summary>The median frame time in milliseconds; 0 before any frame.</summary>
    public double FrameMsMedian => Median(frames.Select(f => (double)f * 1000).ToList());

    /// <summary>The median of a list (the mean of the middle two for an even count); 0 for none.</summary>
    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        var mid = values.Count / 2;
        return values.Count % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
