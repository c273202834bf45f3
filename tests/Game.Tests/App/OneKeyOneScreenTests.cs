/*
 * Presses Escape while the calibration screen lies over the menu or over a paused battle, and then
 * once more. The first press may remove only the calibration panel; the second must act on the
 * screen below, which shows that the key still works there. Frames run between the steps so that
 * opening, press and release are each processed.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Tests.Battle;
using Stagebeat.Game.Tests.Menu;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.App;

// One Escape closes the screen on top and nothing else: neither the menu's quit question nor the pause below.
public class OneKeyOneScreenTests
{
    [Fact]
    public void EscapeOnCalibrationOverTheMenuClosesOnlyTheCalibration()
    {
        using var rig = new MenuRig("headache:1200");
        CalibrationScreen.Open();
        rig.Game.Frames(2);
        rig.Game.Backend.Feed = input => input.SetKey(Key.Escape, true);
        rig.Game.Frames(1);
        // Without this release the key would still be down, and the next SetKey would not be a new
        // press.
        rig.Game.Backend.Feed = input => input.SetKey(Key.Escape, false);
        rig.Game.Frames(2);
        Assert.Null(UiQuery.FindActive(rig.Game.Engine.Roots, "panel_calibration"));
        Assert.False(rig.Menu.panel_quit.ActiveSelf);
        rig.Game.Backend.Feed = input => input.SetKey(Key.Escape, true);
        rig.Game.Frames(1);
        Assert.True(rig.Menu.panel_quit.ActiveSelf);
    }

    [Fact]
    public void EscapeOnCalibrationOverThePauseKeepsTheBattlePaused()
    {
        using var game = ScoreTests.Quiet();
        Assert.True(game.RunUntil(() => SceneObject.IsNull(game.Battle.readySetGo)));
        game.Battle.ShowPause();
        game.Frames(1);
        CalibrationScreen.Open();
        game.Frames(2);
        game.Tap(Key.Escape);
        game.Frames(2);
        Assert.Null(UiQuery.FindActive(game.Game.Engine.Roots, "panel_calibration"));
        Assert.True(game.Battle.panel_pause.ActiveSelf);
        // The panel alone is not enough: a time scale of 0 shows that the battle is still stopped.
        Assert.Equal(0f, Time.TimeScale);
        game.Tap(Key.Escape);
        game.Frames(2);
        Assert.False(game.Battle.panel_pause.ActiveSelf);
    }
}
