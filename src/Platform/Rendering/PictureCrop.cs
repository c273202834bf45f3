namespace Stagebeat.Platform;

/// <summary>
/// The part of a picture that holds visible pixels, in its pixels, with a transparent margin kept around it so that
/// filtering at the edge reads what the whole picture would give. A backend keeps only that part as a texture, and
/// draws only that part of each rectangle the picture is drawn into.
/// </summary>
public readonly record struct PictureCrop(int X, int Y, int Width, int Height, int FullWidth, int FullHeight)
{
    // Bilinear filtering reads one pixel out; the first mipmap levels a few more.
    private const int Margin = 4;

    /// <summary>Whether the crop is the whole picture.</summary>
    public bool IsWhole => Width == FullWidth && Height == FullHeight;

    /// <summary>The crop of <paramref name="image"/>: empty (0 × 0) when no pixel is visible.</summary>
    public static PictureCrop Of(RgbaImage image)
    {
        int w = image.Width, h = image.Height;
        var px = image.Pixels;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                if (px[row + x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                y0 = Math.Min(y0, y);
                y1 = y;
            }
        }
        if (x1 < 0) return new PictureCrop(0, 0, 0, 0, w, h);
        x0 = Math.Max(0, x0 - Margin);
        y0 = Math.Max(0, y0 - Margin);
        x1 = Math.Min(w - 1, x1 + Margin);
        y1 = Math.Min(h - 1, y1 + Margin);
        return new PictureCrop(x0, y0, x1 - x0 + 1, y1 - y0 + 1, w, h);
    }

    /// <summary>
    /// Cuts a drawing of the part <paramref name="source"/> (0 to 1 of the whole picture, y down; a negative size
    /// flips) into <paramref name="dest"/> down to what the crop holds: the source becomes 0 to 1 of the crop. False
    /// when nothing of the crop is drawn.
    /// </summary>
    public bool Cut(ref ScreenRect dest, ref ScreenRect source)
    {
        if (Width == 0 || Height == 0) return false;
        if (!CutAxis(source.X, source.Width, dest.X, dest.Width, (float)X / FullWidth, (float)(X + Width) / FullWidth, out var sx, out var sw, out var dx, out var dw)) return false;
        if (!CutAxis(source.Y, source.Height, dest.Y, dest.Height, (float)Y / FullHeight, (float)(Y + Height) / FullHeight, out var sy, out var sh, out var dy, out var dh)) return false;
        (dest, source) = (new ScreenRect(dx, dy, dw, dh), new ScreenRect(sx, sy, sw, sh));
        return true;
    }

    // One axis: the source span [s, s + size] (reversed when size < 0) drawn along [d, d + dSize], kept to [c0, c1].
    private static bool CutAxis(float s, float size, float d, float dSize, float c0, float c1,
        out float cutS, out float cutSize, out float cutD, out float cutDSize)
    {
        var (s0, s1) = size < 0 ? (s + size, s) : (s, s + size);
        var (n0, n1) = (Math.Max(s0, c0), Math.Min(s1, c1));
        (cutS, cutSize, cutD, cutDSize) = (0, 0, 0, 0);
        if (n1 <= n0 || s1 <= s0) return false;
        // Where the kept span starts and ends along the drawing, 0 to 1.
        var (t0, t1) = size < 0 ? ((s1 - n1) / (s1 - s0), (s1 - n0) / (s1 - s0)) : ((n0 - s0) / (s1 - s0), (n1 - s0) / (s1 - s0));
        cutD = d + t0 * dSize;
        cutDSize = (t1 - t0) * dSize;
        var span = c1 - c0;
        (cutS, cutSize) = size < 0 ? ((n1 - c0) / span, -(n1 - n0) / span) : ((n0 - c0) / span, (n1 - n0) / span);
        return true;
    }
}
