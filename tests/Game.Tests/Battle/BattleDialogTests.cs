/*
 * Checks which overlays stop a battle and how it comes back. An overlay with a chosen modal flag
 * joins the engine's list during a quiet battle, and the tests compare song progress, TimeScale,
 * held_by_dialog and the pause panel while it is there and after it goes.
 */
using System.Numerics;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>A battle waits while a dialog or full-screen ad stands over it.</summary>
public class BattleDialogTests
{
    private sealed class Dialog(bool modal) : IOverlay
    {
        public bool IsModal => modal;
        public void Update(float realDelta) { }
        public void Draw(IRenderer renderer, int width, int height) { }
        public bool Pointer(Vector2 point, bool pressed) => modal;
    }

    /// <summary>
    /// Opened at 1.0, the battle runs on by itself once the dialog is gone; opened at 8.0, it
    /// returns with the pause panel shown and TimeScale still 0.
    /// </summary>
    [Theory]
    [InlineData(1.0, false)]
    [InlineData(8.0, true)]
    public void A_dialog_stops_time_and_the_song_and_a_running_song_comes_back_paused(double openAt, bool pausedAfter)
    {
        using var game = ScoreTests.Quiet();
        Assert.True(game.RunUntil(() => game.Battle.song_progress >= openAt));
        var dialog = new Dialog(modal: true);
        game.Game.Engine.Overlays.Add(dialog);
        // Gives the battle time to notice the dialog, so that progress made before the stop is not
        // counted.
        game.Frames(2);
        var stoppedAt = game.Battle.song_progress;

        game.Frames(120);

        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.Battle.held_by_dialog);
        Assert.Equal(stoppedAt, game.Battle.song_progress);
        // A hold by a dialog is not the player's pause, so the panel stays hidden meanwhile.
        Assert.False(game.Battle.panel_pause.ActiveSelf);
        game.Game.Engine.Overlays.Remove(dialog);
        game.Frames(2);
        Assert.False(game.Battle.held_by_dialog);
        Assert.Equal(pausedAfter, game.Battle.panel_pause.ActiveSelf);
        Assert.Equal(pausedAfter ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void A_banner_or_a_notice_does_not_stop_the_battle()
    {
        using var game = ScoreTests.Quiet();
        Assert.True(game.RunUntil(() => game.Battle.song_progress >= 5));
        game.Game.Engine.Overlays.Add(new Dialog(modal: false));
        var before = game.Battle.song_progress;
        game.Frames(30);
        Assert.True(game.Battle.song_progress > before);
        Assert.False(game.Battle.held_by_dialog);
    }
}
