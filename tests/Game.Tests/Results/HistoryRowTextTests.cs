using Stagebeat.Game.Battle;
using Stagebeat.Platform.Services.History;
using Xunit;

namespace Stagebeat.Game.Tests.Results;

public class HistoryRowTextTests
{
    // A play at another rate says so in its difficulty cell; one at 1× does not. The grade follows the accuracy.
    [Theory]
    [InlineData(0.75, "normal 0.75×")]
    [InlineData(1.25, "normal 1.25×")]
    [InlineData(1.0, "normal")]
    public void A_row_shows_a_rate_other_than_one(double rate, string expected)
    {
        using var game = new TestGame().Frames(1);
        var play = new StoredPlay("headache", 1, 2, DateTimeOffset.UnixEpoch, PlayRecorder.Finished, 1200, 4, 2, 1, 3, 2,
            80, 3, 2.5, 40.25, "headless", 0, 0, rate, []);
        var cells = HistoryView.Cells(play);
        Assert.Equal(["headache", expected, "1200", ResultsText.Percent(80), "B"], cells[1..]);
    }
}
