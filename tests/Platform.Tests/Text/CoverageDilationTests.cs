using Stagebeat.Platform.Text;
using Xunit;

namespace Stagebeat.Platform.Tests.Text;

public class CoverageDilationTests
{
    // 3 × 2 coverage: a full pixel at (0, 0) and a faint one at (2, 1).
    private static readonly byte[] Coverage = [255, 0, 0, 0, 0, 40];

    [Theory]
    // In the grown 7 × 6 image the full pixel stands at (2, 2) and reaches x 0..4, y 0..4; the faint one at (4, 3)
    // reaches x 2..6, y 1..5.
    [InlineData(0, 0, 255)]   // the corner: the full pixel moved up and left by the radius
    [InlineData(4, 4, 255)]
    [InlineData(5, 1, 40)]    // the faint pixel's reach alone
    [InlineData(6, 5, 40)]    // the far corner
    [InlineData(2, 3, 255)]   // both reach: the larger wins
    [InlineData(0, 5, 0)]     // neither
    [InlineData(5, 0, 0)]
    public void Each_pixel_takes_the_most_of_the_square_around_it(int x, int y, int expected)
    {
        var grown = CoverageDilation.Square(Coverage, 3, 2, radius: 2);

        Assert.Equal(7 * 6, grown.Length);
        Assert.Equal(expected, grown[y * 7 + x]);
    }
}
