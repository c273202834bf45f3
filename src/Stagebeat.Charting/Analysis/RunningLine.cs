/*
 * Keeps only running sums of the points, so adding one or reading the fit costs the same however
 * many came before.
 */
namespace Stagebeat.Charting.Analysis;

/// <summary>A least-squares line through points added one by one (beat number, time).</summary>
internal sealed class RunningLine
{
    private double sx, sy, sxx, sxy;

    public int Count { get; private set; }

    public void Add(double x, double y)
    {
        Count++;
        (sx, sy, sxx, sxy) = (sx + x, sy + y, sxx + x * x, sxy + x * y);
    }

    public double Slope
    {
        get
        {
            // Zero until two different x values are in, so the slope is then 0.
            var denominator = Count * sxx - sx * sx;
            return denominator > 0 ? (Count * sxy - sx * sy) / denominator : 0;
        }
    }

    /// <summary>
    /// Needs at least one point, as 0 / 0 gives NaN; with one point it returns that point's y.
    /// </summary>
    public double At(double x) => (sy - Slope * sx) / Count + Slope * x;
}
