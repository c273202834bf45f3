/*
 * Clicks the panel's rate buttons and checks both the stored rate and its label.
 */
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Menu;

public class RateChoiceTests
{
    [Theory]
    [InlineData("button_rate_down", 5, 0.75f, "Rate 0.75×")]
    [InlineData("button_rate_up", 2, 1.1f, "Rate 1.10×")]
    [InlineData("button_rate_down", 40, 0.5f, "Rate 0.50×")]
    [InlineData("button_rate_up", 40, 1.5f, "Rate 1.50×")]
    public void The_rate_buttons_move_the_rate_by_a_twentieth_within_its_range(string button, int clicks, float rate, string shown)
    {
        // The rate starts at 1 and moves 0.05 a click, so five clicks down give 0.75. Forty would
        // pass the ends, so they stop at 0.5 and 1.5.
        using var rig = new MenuRig();
        var panel = rig.Menu.panel_difficulty;
        panel.SetActive(true);
        rig.Game.Frames(1);
        for (var i = 0; i < clicks; i++) panel.Find(button)!.GetComponent<Button>()!.Click();
        rig.Game.Frames(1);

        Assert.Equal(rate, rig.App.battle_rate_selected);
        Assert.Equal(shown, panel.Find("text_rate")!.GetComponent<Label>()!.Text);
    }
}
