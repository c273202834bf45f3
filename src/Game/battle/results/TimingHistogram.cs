namespace Stagebeat.Game.Battle;

/// <summary>
/// Press errors counted in equal bins of milliseconds from −bad to +bad window; an error outside the window
/// (a press judged at its edge) falls in the end bin, so the counts add up to the presses.
/// </summary>
public sealed class TimingHistogram
{
    public const int BinCount = 40;

    public TimingHistogram(float bad_ms)
    {
        this.bad_ms = Math.Max(1f, bad_ms);
        counts = new int[BinCount];
    }

    public float bad_ms { get; }

    public float bin_ms => 2f * bad_ms / BinCount;

    private readonly int[] counts;

    public IReadOnlyList<int> counts_per_bin => counts;

    /// <summary>Lower edge of bin <paramref name="i"/> in ms; <see cref="BinCount"/> gives the last upper edge.</summary>
    public float Edge(int i) => -bad_ms + i * bin_ms;

    public void Add(float offset_ms)
    {
        var i = (int)MathF.Floor((offset_ms + bad_ms) / bin_ms);
        counts[Math.Clamp(i, 0, BinCount - 1)]++;
    }

    public int Total => counts.Sum();
}
