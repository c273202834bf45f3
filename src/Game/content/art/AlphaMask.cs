/*
 * Gathers the coverage rows of one shape, blurs them and hands the result back pixel by pixel. The
 * calls must come in order: Write once per row, IsEmpty to see whether a row arrived, Blur, then
 * ForEach, which reads the values Blur lays out. The bounds are inclusive image pixels; they grow
 * with Write and once more, by the margin, in Blur.
 */
namespace Stagebeat.Game.Content.Art;

/// <summary>A coverage mask over the painted box plus a margin, blurred by repeated box filters for glows and shadows.</summary>
internal sealed class AlphaMask
{
    private readonly int width;
    private readonly int height;
    private readonly int margin;
    private float[] values = [];
    private int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
    private readonly List<(int Y, int X0, float[] Row)> rows = [];

    public AlphaMask(int width, int height, int margin)
    {
        this.width = width;
        this.height = height;
        this.margin = margin;
    }

    public bool IsEmpty => right < 0;

    public void Write(int y, int x0, int x1, float[] coverage)
    {
        // The range makes a copy, needed because CoverageRasterizer passes the same array for each
        // row and overwrites it.
        rows.Add((y, x0, coverage[x0..(x1 + 1)]));
        left = Math.Min(left, x0);
        right = Math.Max(right, x1);
        top = Math.Min(top, y);
        bottom = Math.Max(bottom, y);
    }

    /// <summary>Three box passes each way approximate a Gaussian of about radius / 2 deviation.</summary>
    public void Blur(float radius)
    {
        left = Math.Max(0, left - margin);
        top = Math.Max(0, top - margin);
        right = Math.Min(width - 1, right + margin);
        bottom = Math.Min(height - 1, bottom + margin);
        int w = right - left + 1, h = bottom - top + 1;
        values = new float[w * h];
        foreach (var (y, x0, row) in rows)
            Array.Copy(row, 0, values, (y - top) * w + (x0 - left), row.Length);
        // A radius of 10 gives a half-width of 5: each pass averages 11 pixels and three passes
        // spread the shape by 15, within the margin of 16 that Glow passes.
        var box = Math.Max(1, (int)MathF.Round(radius / 2f));
        var tmp = new float[Math.Max(w, h)];
        for (var pass = 0; pass < 3; pass++)
        {
            for (var y = 0; y < h; y++) BoxLine(values, y * w, 1, w, box, tmp);
            for (var x = 0; x < w; x++) BoxLine(values, x, w, h, box, tmp);
        }
    }

    /// <summary>Calls back with each non-empty pixel's index into RGBA data and its mask value.</summary>
    public void ForEach(Action<int, float> visit)
    {
        var w = right - left + 1;
        for (var y = top; y <= bottom; y++)
            for (var x = left; x <= right; x++)
            {
                var v = values[(y - top) * w + (x - left)];
                if (v > 1e-3f) visit((y * width + x) * 4, Math.Min(1f, v));
            }
    }

    /// <summary>
    /// Slides a window of 2r + 1 samples along a row (stride 1) or a column (stride w), so the cost
    /// per pixel does not grow with r. Results wait in tmp because the sum still has to subtract
    /// unblurred values behind i.
    /// </summary>
    private static void BoxLine(float[] data, int start, int stride, int count, int r, float[] tmp)
    {
        var sum = 0f;
        var norm = 1f / (2 * r + 1);
        for (var i = -r; i <= r; i++) sum += At(data, start, stride, count, i);
        for (var i = 0; i < count; i++)
        {
            tmp[i] = sum * norm;
            sum += At(data, start, stride, count, i + r + 1) - At(data, start, stride, count, i - r);
        }
        for (var i = 0; i < count; i++) data[start + i * stride] = tmp[i];
    }

    private static float At(float[] data, int start, int stride, int count, int i) =>
        i < 0 || i >= count ? 0 : data[start + i * stride];
}
