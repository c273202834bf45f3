/*
 * Runs a battle frame by frame on a headless backend and checks how it pauses: by Escape during a
 * countdown, by losing the window's focus, and by keys alone on the pause panel. Each test builds
 * its own game, sends input, runs frames so the battle can react, then reads the panel, the song
 * clock or the global time scale. A null readySetGo means no countdown is showing, so tests about
 * later play first run until it is null.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class PauseKeysTests
{
    [Fact]
    public void EscapeDuringTheFirstCountdownPausesAndStopsTheClockUntilResumed()
    {
        using var game = ScoreTests.Quiet();
        game.Frames(5);
        Assert.False(SceneObject.IsNull(game.Battle.readySetGo));
        game.Tap(Key.Escape);
        game.Frames(1);
        Assert.True(game.Battle.panel_pause.ActiveSelf);
        var clock = game.Battle.song_progress;
        // The clock is compared exactly, so even one frame of progress during these 120 fails the
        // test.
        game.Frames(120);
        Assert.Equal(clock, game.Battle.song_progress);
        game.Tap(Key.Escape);
        game.Frames(30);
        Assert.False(game.Battle.panel_pause.ActiveSelf);
        Assert.True(game.Battle.song_progress > clock);
    }

    [Fact]
    public void EscapeDuringAContinuesCountdownCallsItOffAndResumingCountsDownAgain()
    {
        using var game = ScoreTests.Quiet();
        // The opening countdown must be gone first, or the readySetGo found after resuming could
        // be that one and not the continue's.
        Assert.True(game.RunUntil(() => SceneObject.IsNull(game.Battle.readySetGo)));
        game.Battle.ShowGameOver();
        game.Battle.ActivateResume();
        game.Frames(60);
        game.Tap(Key.Escape);
        game.Frames(1);
        Assert.True(game.Battle.panel_pause.ActiveSelf);
        // Longer than a whole countdown, which ends within 191 frames below; one still running
        // behind the panel would have set the time scale back to 1.
        game.Frames(300);
        Assert.Equal(0f, Time.TimeScale);
        game.Tap(Key.Escape);
        game.Frames(1);
        Assert.False(game.Battle.panel_pause.ActiveSelf);
        Assert.False(SceneObject.IsNull(game.Battle.readySetGo));
        game.Frames(150);
        Assert.Equal(0f, Time.TimeScale);
        // The time stands still 151 frames after resuming and runs by 191. A countdown carried on
        // from the 60 frames already spent would have ended before the first check.
        game.Frames(40);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void LosingTheWindowsFocusPausesTheBattle()
    {
        using var game = ScoreTests.Quiet();
        Assert.True(game.RunUntil(() => SceneObject.IsNull(game.Battle.readySetGo)));
        ((HeadlessBackend)game.Game.Engine.Backend).HeadlessScreen.HasFocus = false;
        game.Frames(1);
        Assert.True(game.Battle.panel_pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        ((HeadlessBackend)game.Game.Engine.Backend).HeadlessScreen.HasFocus = true;
        // Getting the focus back does not resume the battle; the panel stays until the player
        // closes it.
        game.Frames(10);
        Assert.True(game.Battle.panel_pause.ActiveSelf);
    }

    [Fact]
    public void ThePausePanelIsUsedWithTheKeyboardAlone()
    {
        using var game = ScoreTests.Quiet();
        Assert.True(game.RunUntil(() => SceneObject.IsNull(game.Battle.readySetGo)));
        game.Battle.ShowPause();
        game.Frames(1);
        Assert.Equal("button_resume", game.Game.Engine.Focus.Focused?.Owner.Name);
        foreach (var key in new[] { Key.Down, Key.Down }) Press(game, key);
        Assert.Equal("button_settings", game.Game.Engine.Focus.Focused?.Owner.Name);
        // Two Ups undo the two Downs, so Enter lands on button_resume.
        foreach (var key in new[] { Key.Up, Key.Up, Key.Enter }) Press(game, key);
        Assert.False(game.Battle.panel_pause.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    // A panel shown afresh starts on its first button: the pause opens on Resume, wherever the focus was left.
    [Fact]
    public void ThePausePanelOpensOnResumeEveryTime()
    {
        using var game = ScoreTests.Quiet();
        Assert.True(game.RunUntil(() => SceneObject.IsNull(game.Battle.readySetGo)));
        game.Battle.ShowPause();
        game.Frames(1);
        foreach (var key in new[] { Key.Down, Key.Down }) Press(game, key);
        Assert.Equal("button_settings", game.Game.Engine.Focus.Focused?.Owner.Name);
        game.Battle.HidePause();
        game.Frames(5);
        game.Battle.ShowPause();
        game.Frames(1);
        Assert.Equal("button_resume", game.Game.Engine.Focus.Focused?.Owner.Name);
        Assert.True(game.Game.Engine.Focus.Visible);
    }

    /// <summary>
    /// The frames after the tap let the focus move before the next key or check.
    /// </summary>
    private static void Press(BattleEndToEndGame game, Key key)
    {
        game.Tap(key);
        game.Frames(2);
    }
}
