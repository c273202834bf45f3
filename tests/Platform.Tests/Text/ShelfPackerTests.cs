/*
 * Checks that ShelfPacker keeps rectangles inside the page and a gap apart, and refuses those that
 * do not fit.
 */
using Xunit;

namespace Stagebeat.Platform.Tests.Text;

public class ShelfPackerTests
{
    [Fact]
    public void Rectangles_stay_apart_by_the_gap_and_inside_the_page_until_it_is_full()
    {
        var packer = new ShelfPacker(100, 60, 4);
        var placed = new List<(int X, int Y, int W, int H)>();
        // Mixed heights: a shelf takes its tallest, the next starts below it; 20 × 25 no longer fits, 50 × 3 does.
        foreach (var (w, h) in new[] { (30, 20), (30, 10), (30, 20), (40, 15), (20, 25), (50, 3) })
            if (packer.TryPlace(w, h, out var x, out var y)) placed.Add((x, y, w, h));

        // Shelves start at y 4, 28 and 52. On the last, 52 + 25 + 4 passes 60, but 52 + 3 + 4 = 59
        // fits.
        Assert.Equal(5, placed.Count);
        Assert.All(placed, r => Assert.True(r.X >= 4 && r.Y >= 4 && r.X + r.W + 4 <= 100 && r.Y + r.H + 4 <= 60, $"{r} leaves the page"));
        foreach (var a in placed)
            foreach (var b in placed.Where(b => b != a))
                Assert.True(a.X + a.W + 4 <= b.X || b.X + b.W + 4 <= a.X || a.Y + a.H + 4 <= b.Y || b.Y + b.H + 4 <= a.Y, $"{a} and {b} touch");
    }

    [Fact]
    public void A_rectangle_larger_than_the_page_is_refused()
    {
        // The gap counts on both sides: 4 + 60 + 4 = 68 is over 64.
        Assert.False(new ShelfPacker(64, 64, 4).TryPlace(60, 10, out _, out _));
    }
}
