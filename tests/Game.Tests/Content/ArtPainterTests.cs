/*
 * Paints small images with the vector painter and checks chosen pixels. PictureFactory.Paint runs
 * the drawing callback at once and returns an RgbaImage, while Make wraps a callback in a picture
 * that draws when Paint is called on it. The helpers read the alpha byte, and expected values are
 * ranges where an edge, glow or half-transparent colour makes the exact number depend on coverage.
 */
using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public sealed class ArtPainterTests
{
    /// <summary>
    /// Pixels are stored row by row, four bytes each, in the order red, green, blue, alpha; hence
    /// the offset 3.
    /// </summary>
    private static byte Alpha(RgbaImage image, int x, int y) => image.Pixels[(y * image.Width + x) * 4 + 3];

    private static int PartialPixels(RgbaImage image)
    {
        var n = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4) if (image.Pixels[i] is > 0 and < 255) n++;
        return n;
    }

    [Fact]
    public void A_filled_circle_is_solid_inside_clear_outside_and_soft_at_its_edge()
    {
        var image = PictureFactory.Paint(64, 64, p => p.Fill(VectorPath.Circle(32, 32, 20.5f), Color.Hex("#ff0000")));
        Assert.Equal(255, Alpha(image, 32, 32));
        Assert.Equal(0, Alpha(image, 2, 2));
        Assert.Equal(0, Alpha(image, 32, 60));
        // The right edge is at 32 + 20.5 = 52.5, halfway through pixel 52, so its alpha should be
        // near 128.
        Assert.InRange(Alpha(image, 52, 32), 60, 200);
        Assert.Equal(255, image.Pixels[(32 * 64 + 32) * 4]);
        Assert.True(PartialPixels(image) > 40, "no antialiased rim");
    }

    [Theory]
    [InlineData(FillRule.EvenOdd, 0)]
    [InlineData(FillRule.NonZero, 255)]
    public void An_inner_contour_cuts_a_hole_only_with_the_even_odd_rule(FillRule rule, byte centre)
    {
        // The centre lies inside both circles. Even-odd counts two crossings and leaves it empty;
        // non-zero adds two turns in the same direction and fills it. The point (32, 14) is 18
        // from the centre, between the radii 10 and 24, and is filled either way.
        var ring = VectorPath.Circle(32, 32, 24).Append(VectorPath.Circle(32, 32, 10));
        var image = PictureFactory.Paint(64, 64, p => p.Fill(ring, Color.White, rule));
        Assert.Equal(centre, Alpha(image, 32, 32));
        Assert.Equal(255, Alpha(image, 32, 14));
    }

    [Fact]
    public void Strokes_outlines_gradients_and_glows_composite_over_each_other()
    {
        var image = PictureFactory.Paint(100, 60, p =>
        {
            p.Glow(VectorPath.Rect(20, 20, 20, 20), Color.Hex("#000000"), 8);
            p.FillOutlined(VectorPath.RoundedRect(20, 20, 20, 20, 5), Paint.Linear(20, 0, 40, 0, Color.Hex("#0000ff"), Color.Hex("#00ff00")), Color.Black, 3);
            p.Stroke(VectorPath.Polyline(60, 10, 90, 50), Color.Hex("#ff000080"), 6);
        });
        // Pixel 13 is about 7 px left of the square, within the glow of 8 but beyond the outline;
        // pixel 18 lies on the outline and must be opaque.
        Assert.True(Alpha(image, 13, 30) is > 0 and < 255, "glow reaches past the outline");
        Assert.Equal(255, Alpha(image, 18, 30));
        var left = (30 * 100 + 22) * 4;
        var right = (30 * 100 + 38) * 4;
        Assert.True(image.Pixels[left + 2] > image.Pixels[right + 2] && image.Pixels[right + 1] > image.Pixels[left + 1], "gradient runs left to right");
        // The stroke runs from (60, 10) to (90, 50), so (75, 30) is its midpoint. Its colour has
        // alpha 0x80, or 128.
        Assert.InRange(Alpha(image, 75, 30), 110, 150);
        Assert.Equal(0, Alpha(image, 95, 5));
    }

    [Fact]
    public void A_made_picture_keeps_its_size_pivot_and_scale_and_paints_only_when_asked()
    {
        // The counter shows when the callback runs: zero after Make, one after Paint.
        var painted = 0;
        var picture = PictureFactory.Make("test", 40, 30, p => { painted++; p.Fill(VectorPath.Rect(0, 0, 40, 30), Color.White); }, new Vector2(0.5f, 0), 50);
        Assert.Equal((40, 30, 50f, new Vector2(0.5f, 0)), (picture.Width, picture.Height, picture.PixelsPerUnit, picture.Pivot));
        Assert.Equal(0, painted);
        var image = picture.Paint();
        Assert.Equal((40, 30, 1), (image.Width, image.Height, painted));
    }

    [Fact]
    public void Shapes_off_the_image_or_degenerate_paint_nothing_and_do_not_fail()
    {
        // Covers a circle outside the image, a polygon with two points, a zero-width stroke of a
        // single point and an empty path.
        var image = PictureFactory.Paint(16, 16, p =>
        {
            p.Fill(VectorPath.Circle(-50, -50, 10), Color.White);
            p.Fill(VectorPath.Polygon(1, 1, 5, 5), Color.White);
            p.Stroke(new VectorPath().MoveTo(8, 8), Color.White, 0);
            p.Fill(new VectorPath(), Color.White);
        });
        Assert.All(Enumerable.Range(0, 256), i => Assert.Equal(0, image.Pixels[i * 4 + 3]));
    }
}
