/*
 * Opens the difficulty panel over stored scores and reads its best-score label: a week with 5000
 * shows it, while a week at 0 and a single song leave the label empty.
 */
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Menu;

public class DifficultyFactsTests
{
    [Theory]
    [InlineData("week1", "Best score 5000")]
    [InlineData("week2", "")]
    [InlineData("headache", "")]
    public void A_week_shows_its_saved_best_once_across_the_row(string entry, string shown)
    {
        using var rig = new MenuRig(storedScores: "week1:5000|week2:0|headache:700");
        rig.App.battle_name_selected = entry;
        var panel = rig.Menu.panel_difficulty;
        panel.SetActive(true);
        rig.Game.Frames(2);

        Assert.Equal(shown, panel.Find("Text_WeekBest")!.GetComponent<Label>()!.Text);
    }
}
