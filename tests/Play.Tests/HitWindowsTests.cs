using Xunit;

namespace Stagebeat.Play.Tests;

public class HitWindowsTests
{
    // (mode, difficulty, chart speed) → the sick window in ms: the pixel height ÷ (1230 px ÷ travel time), the good
    // window twice it and the bad twice that; a faster chart narrows them, a combination outside the table has none.
    [Theory]
    [InlineData(2f, 2f, 1f, 78.0488)]
    [InlineData(2f, 2f, 1.2f, 65.0407)]
    [InlineData(2f, 1f, 1f, 195.122)]
    [InlineData(1f, 0.5f, 1f, 468.293)]
    [InlineData(0f, 0.5f, 1f, 117.073)]
    [InlineData(2f, 2f, 0f, 78.0488)]
    [InlineData(2f, 3f, 1f, 78.0488)]
    [InlineData(2f, 3f, 1.5f, 52.0325)]
    [InlineData(2f, 4f, 1f, 0)]
    [InlineData(4f, 1f, 1f, 0)]
    public void The_windows_come_from_the_pixel_table_at_the_chart_s_travel_time(float mode, float difficulty, float speed, double sick)
    {
        var w = HitWindows.For(mode, difficulty, speed);
        Assert.Equal(sick, w.sick_ms, 2);
        Assert.Equal(2 * w.sick_ms, w.good_ms, 3);
        Assert.Equal(2 * w.good_ms, w.bad_ms, 3);
    }
}
