/*
 * Checks the results panel by calling ShowScore on a running battle, without playing a song to its
 * end. One test measures the panel and its children against the screen and the ad banner; the
 * other looks at which notices appear and whether the best score is stored. Both get their battle
 * from Quiet, which sets the rate while loading.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class ResultsPanelLayoutTests
{
    /// <summary>
    /// The only section belongs to the opponent and has no notes, so no judgement changes the
    /// points that a test sets.
    /// </summary>
    private static BattleEndToEndGame Quiet(int width = 1920, int height = 1080, float rate = 1f)
    {
        var game = new BattleEndToEndGame(width: width, height: height).WithChart("headache", "normal", Chart(150, Section(false, 160, 0, [])));
        return game.Load("headache", 1, 2, app => app.battle_rate_selected = rate);
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_results_panel_and_all_it_can_show_lie_between_the_top_edge_and_the_banner(int width, int height)
    {
        using var game = Quiet(width, height);
        game.Battle.ShowScore();
        var panel = game.Battle.panel_score.Find("panel")!;
        // Everything the panel may show at once: the rate mark, both notices, the suggested offset and its button.
        foreach (var child in panel.Children) child.SetActive(true);
        var (min, size) = panel.Rect.ScreenRect();
        var banner = BannerStrip.Height(height);
        // Y grows upwards here: min.Y is the lower edge, which must clear the banner by a pixel,
        // and min.Y + size.Y is the upper edge, which must stay a pixel below the top.
        Assert.InRange(min.Y, banner + 1, height);
        Assert.InRange(min.Y + size.Y, banner, height - 1);
        Assert.InRange(min.X, 0, width);
        Assert.InRange(min.X + size.X, 0, width);
        foreach (var child in panel.Children)
        {
            // Children are measured in screen pixels like the panel, so the two rectangles compare
            // directly whatever the canvas scale.
            var (cMin, cSize) = child.Rect.ScreenRect();
            Assert.True(cMin.X >= min.X && cMin.Y >= min.Y && cMin.X + cSize.X <= min.X + size.X && cMin.Y + cSize.Y <= min.Y + size.Y,
                $"{child.Name} at {cMin} size {cSize} is not inside the panel at {min} size {size}");
        }
    }

    [Theory]
    // Another rate than 1x is marked by the score and not ranked; a best at 1x is stored and said.
    [InlineData(0.75f, "0.75×", false, 100)]
    [InlineData(1.25f, "1.25×", false, 100)]
    [InlineData(1f, null, true, 200)]
    public void A_play_at_another_rate_shows_its_rate_by_the_score_and_that_it_is_not_ranked(float rate, string? mark, bool newBest, int stored)
    {
        using var game = Quiet(rate: rate);
        game.App.songs_score["headache"] = 100;
        // 200 points beat the stored 100 in every case, so the rate alone decides whether the best
        // is replaced: at 0.75 it stays 100, at 1 it becomes 200.
        game.App.total_points = 200;
        game.Battle.ShowScore();
        var panel = game.Battle.panel_score;
        // The object must be found even while hidden, because the 1x case goes on to check that it
        // is inactive.
        var shown = panel.Find("TextRate")!;
        Assert.Equal(mark is not null, shown.ActiveSelf);
        if (mark is not null) Assert.Equal(mark, shown.GetComponent<Label>()!.Text);
        Assert.Equal(mark is not null, panel.Find("TextUnranked")!.ActiveSelf);
        Assert.Equal(newBest, panel.Find("TextHighScore")!.ActiveSelf);
        Assert.Equal(stored, game.App.songs_score["headache"]);
    }
}
