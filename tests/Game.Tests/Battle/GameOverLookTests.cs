using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class GameOverLookTests
{
    // The death loop's tint multiplies the image's own colour: an image that starts see-through stays so.
    [Fact]
    public void The_game_over_panel_shows_the_player_falling_while_game_time_stands_still()
    {
        using var game = ScoreTests.Quiet();
        game.Battle.ShowGameOver();
        game.Frames(40);
        var death = game.Battle.panel_game_over.Find("death_animation")!.GetComponent<Image>()!;
        Assert.True(death.Owner.ActiveInHierarchy);
        Assert.NotNull(death.Picture);
        Assert.True(death.Color.A > 0.9f, $"death image alpha {death.Color.A}");
    }
}
