using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>Only a picture's visible part is kept, and a drawing of any part of it lands where the whole picture's would.</summary>
public sealed class PictureCropTests
{
    private static RgbaImage Image(int width, int height, params (int X, int Y)[] visible)
    {
        var image = new RgbaImage(width, height);
        foreach (var (x, y) in visible) image.Pixels[(y * width + x) * 4 + 3] = 255;
        return image;
    }

    [Fact]
    public void The_crop_is_the_visible_pixels_with_a_margin_kept_inside_the_picture()
    {
        Assert.Equal(new PictureCrop(16, 6, 19, 15, 100, 50), PictureCrop.Of(Image(100, 50, (20, 10), (30, 16))));
        Assert.Equal(new PictureCrop(0, 0, 7, 5, 100, 50), PictureCrop.Of(Image(100, 50, (0, 0), (2, 0))));
        Assert.True(PictureCrop.Of(Image(8, 8, (0, 0), (7, 7))).IsWhole);
        Assert.Equal(0, PictureCrop.Of(Image(8, 8)).Width);
    }

    // A 100 × 100 picture whose visible part is its middle half (25 to 75), drawn into 200 × 100 at (0, 0).
    private static readonly PictureCrop Middle = new(25, 25, 50, 50, 100, 100);

    public static TheoryData<ScreenRect, ScreenRect, ScreenRect, ScreenRect> Drawings => new()
    {
        // the whole picture: the middle of the rectangle
        { new(0, 0, 200, 100), new(0, 0, 1, 1), new(50, 25, 100, 50), new(0, 0, 1, 1) },
        // flipped left to right: the same place, the crop flipped
        { new(0, 0, 200, 100), new(1, 0, -1, 1), new(50, 25, 100, 50), new(1, 0, -1, 1) },
        // its left 60 %: from the crop's start to a tenth past the middle
        { new(0, 0, 120, 100), new(0, 0, 0.6f, 1), new(50, 25, 70, 50), new(0, 0, 0.7f, 1) },
        // its top 40 % drawn upside down: the crop's top three tenths, at the rectangle's bottom
        { new(0, 0, 200, 40), new(0, 0.4f, 1, -0.4f), new(50, 0, 100, 15), new(0, 0.3f, 1, -0.3f) },
        // a mirrored rectangle (negative width) stays mirrored
        { new(200, 0, -200, 100), new(0, 0, 1, 1), new(150, 25, -100, 50), new(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Drawings))]
    public void A_drawing_is_cut_to_the_crop(ScreenRect dest, ScreenRect source, ScreenRect cutDest, ScreenRect cutSource)
    {
        Assert.True(Middle.Cut(ref dest, ref source));
        AssertClose(cutDest, dest);
        AssertClose(cutSource, source);
    }

    [Fact]
    public void A_drawing_of_only_transparent_parts_draws_nothing()
    {
        var (dest, source) = (new ScreenRect(0, 0, 50, 50), new ScreenRect(0, 0, 0.2f, 0.2f));
        Assert.False(Middle.Cut(ref dest, ref source));
        (dest, source) = (new ScreenRect(0, 0, 50, 50), new ScreenRect(0, 0, 1, 1));
        Assert.False(new PictureCrop(0, 0, 0, 0, 8, 8).Cut(ref dest, ref source));
    }

    private static void AssertClose(ScreenRect expected, ScreenRect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
