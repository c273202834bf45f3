namespace Stagebeat.Charting.Analysis;

/// <summary>The median of a signal over a window centred on each point, kept sorted as the window slides.</summary>
internal static class MovingMedian
{
    public static float[] Of(ReadOnlySpan<float> signal, int halfWidth)
    {
        var result = new float[signal.Length];
        var sorted = new List<float>(2 * halfWidth + 2);
        var (left, right) = (0, 0);
        for (var i = 0; i < signal.Length; i++)
        {
            var wantRight = Math.Min(signal.Length, i + halfWidth + 1);
            for (; right < wantRight; right++) Insert(sorted, signal[right]);
            for (; left < i - halfWidth; left++) sorted.RemoveAt(sorted.BinarySearch(signal[left]));
            result[i] = sorted[sorted.Count / 2];
        }
        return result;
    }

    private static void Insert(List<float> sorted, float value)
    {
        var at = sorted.BinarySearch(value);
        sorted.Insert(at >= 0 ? at : ~at, value);
    }
}
