namespace Stagebeat.Platform.Text;

/// <summary>A glyph's coverage grown every way, for an outline drawn in one pass under the text.</summary>
public static class CoverageDilation
{
    /// <summary>
    /// The coverage of <paramref name="width"/> × <paramref name="height"/> grown by <paramref name="radius"/> pixels
    /// (each pixel the most of the square around it): the union of the text moved up to that far in any direction.
    /// The result is <paramref name="radius"/> pixels larger on each side.
    /// </summary>
    public static byte[] Square(ReadOnlySpan<byte> coverage, int width, int height, int radius)
    {
        int w = width + 2 * radius, h = height + 2 * radius;
        var rows = new byte[w * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < w; x++)
            {
                byte most = 0;
                for (int sx = Math.Max(0, x - 2 * radius), end = Math.Min(width - 1, x); sx <= end; sx++)
                    most = Math.Max(most, coverage[y * width + sx]);
                rows[y * w + x] = most;
            }
        var grown = new byte[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                byte most = 0;
                for (int sy = Math.Max(0, y - 2 * radius), end = Math.Min(height - 1, y); sy <= end; sy++)
                    most = Math.Max(most, rows[sy * w + x]);
                grown[y * w + x] = most;
            }
        return grown;
    }
}
