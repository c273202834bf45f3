/*
 * Checks that TextMeasure.Measure gives the widest line's width and the height of the lines with
 * their gaps, scaled to the size drawn.
 */
using System.Numerics;
using Stagebeat.Platform.Text;
using Xunit;

namespace Stagebeat.Platform.Tests.Text;

public class TextMeasureTests
{
    // Rasterized at 10 px: ASCII 5 px wide, everything else (CJK) 10.
    private readonly struct Advances : IGlyphAdvances
    {
        /// <summary>
        /// Advances scale by size over this: "abcd" at 20 is 4 × 5 × 2 = 40 wide.
        /// </summary>
        public float BaseSize => 10;

        public float Advance(int codePoint) => codePoint < 0x80 ? 5 : 10;
    }

    /// <summary>
    /// Empty text still has one line's height; size 0 gives zero for both.
    /// </summary>
    public static TheoryData<string, string, float, float, float> Cases => new()
    {
        { "one line at the base size", "abcd", 10, 20, 10 },
        { "scaled to the size drawn", "abcd", 20, 40, 20 },
        { "wide characters", "日本語", 10, 30, 10 },
        { "a character outside the BMP counts once", "a\U0001F3B5", 10, 15, 10 },
        { "the widest line and a gap per break", "ab\nabcdef\n한", 10, 30, 10 + 2 * (10 + TextMeasure.LineGap) },
        { "a trailing break still adds a line", "ab\n", 10, 10, 10 + 10 + TextMeasure.LineGap },
        { "nothing", "", 10, 0, 10 },
        { "no size", "abc", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Measures_the_widest_line_and_the_lines_height(string what, string text, float size, float width, float height)
    {
        // The comparison is exact, and the case's name is the failure message.
        Assert.True(new Vector2(width, height) == TextMeasure.Measure(text, size, new Advances()), what);
    }
}
