namespace Stagebeat.Platform;

/// <summary>
/// Places rectangles on shelves across a fixed page, left to right, a new shelf under the tallest of the last one,
/// with a gap around each so that smaller mipmap levels keep neighbours apart.
/// </summary>
public sealed class ShelfPacker
{
    private readonly int gap;
    private int x;
    private int y;
    private int shelf;

    public ShelfPacker(int width, int height, int gap)
    {
        (Width, Height, this.gap) = (width, height, gap);
        x = y = gap;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Where a <paramref name="w"/> × <paramref name="h"/> rectangle goes; false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int left, out int top)
    {
        left = top = 0;
        if (w + 2 * gap > Width || h + 2 * gap > Height) return false;
        if (x + w + gap > Width)
        {
            if (y + shelf + gap + h + gap > Height) return false;
            x = gap;
            y += shelf + gap;
            shelf = 0;
        }
        if (y + h + gap > Height) return false;
        (left, top) = (x, y);
        x += w + gap;
        shelf = Math.Max(shelf, h);
        return true;
    }
}
