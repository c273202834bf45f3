/*
 * Stores twelve plays of one song before the menu boots, then checks the accuracy label and trend
 * on that song's entry, and that a song without plays hides its label.
 */
using Stagebeat.Game.App;
using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Menu;

public class MenuAccuracyTests
{
    private static StoredPlay Play(double accuracy, int minute) =>
        new("headache", 1, 2, new DateTimeOffset(2026, 12, 1, 20, minute, 0, TimeSpan.Zero), "finished", 1000, 1, 0, 0, 0, 0,
            accuracy, 1, 0, 0, "headless", 0, 0, 1, []);

    [Fact]
    public void A_played_song_shows_its_best_accuracy_and_the_trend_of_its_last_ten_plays()
    {
        using var rig = new MenuRig(beforeBoot: game =>
        {
            var history = new PlayHistory(game.UserDir);
            // Play 0 holds the best accuracy, 99.5, and is the oldest, so it falls outside the
            // last ten (plays 2 to 11, 52 to 61): the label has to look further back than the
            // trend.
            for (var i = 0; i < 12; i++) history.Keep(Play(i == 0 ? 99.5 : 50 + i, i));
        });
        var card = rig.Entry("headache");
        Assert.True(card.Find("TextAccuracy")!.ActiveSelf);
        Assert.EndsWith("99.50 %", card.Find("TextAccuracy")!.GetComponent<Label>()!.Text);
        Assert.Equal(Enumerable.Range(2, 10).Select(i => 50.0 + i), card.Find("trend")!.GetComponent<AccuracyTrend>()!.values);
        Assert.False(rig.Entry("nerves").Find("TextAccuracy")!.ActiveSelf);
    }
}
