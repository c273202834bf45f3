/*
 * Drives the battle's result, game over and share panels directly, without playing a song, and
 * checks the state they leave in the app, the engine and the scenes. Each test starts a battle
 * with ScoreTests.Quiet, sets the score or week in game.App, calls the panel's method on
 * game.Battle and then reads the outcome. Scene changes are read after a frame or more has run,
 * since the panel's method returns before the frame in which the test looks for the new scene.
 */
using Stagebeat.Platform.Audio;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Services;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class PanelsTests
{
    /// <summary>
    /// The last row equals the best without beating it, so even in mode 2 there is no new best and
    /// no save.
    /// </summary>
    [Theory]
    // "New best!" shows only when the best was stored (playing); the preferences are saved in every mode, as before.
    [InlineData(2f, 100, 200, 200, true, true)]
    [InlineData(1f, 100, 200, 100, false, true)]
    [InlineData(0f, 100, 200, 100, false, true)]
    [InlineData(2f, 200, 200, 200, false, false)]
    public void The_results_record_a_new_best_only_when_playing_and_say_so_only_then(float mode, int best, int total, int stored, bool newBest, bool saved)
    {
        using var game = ScoreTests.Quiet(mode: mode);
        game.App.songs_score["headache"] = best;
        game.App.total_points = total;
        game.Battle.ShowScore();
        var panel = game.Battle.panel_score;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(stored, game.App.songs_score["headache"]);
        Assert.Equal(newBest, panel.Find("TextHighScore")!.ActiveSelf);
        // The panel's sound goes with the label: it plays for a new best and is silent otherwise.
        Assert.Equal(newBest, panel.GetComponent<AudioSource>()!.IsPlaying);
        // Saving is observed through the log entry that names SetPlayerPrefData, so a changed log
        // text breaks this check.
        Assert.Equal(saved, game.Game.Logs.Contains("SetPlayerPrefData"));
        Assert.Equal(total.ToString(), panel.Find("TextScoreNum")!.GetComponent<Label>()!.Text);
        Assert.True(game.Game.Engine.Device.ShakeLeft > 0);
    }

    [Fact]
    public void The_results_of_an_unfinished_week_load_its_next_song_and_keep_the_score()
    {
        using var game = ScoreTests.Quiet();
        game.App.battle_name_selected = "week3";
        // The week's place is kept as text: "2" becomes "3" as soon as ShowScore runs, before the
        // next battle is loaded.
        game.App.battle_parameters["week3"]["current"] = "2";
        game.App.total_points = 500;
        game.Battle.ShowScore();
        Assert.Equal("3", game.App.battle_parameters["week3"]["current"]);
        // With songs left in the week the results panel stays hidden, and the 500 points must
        // outlive the scene load because the week's score runs on.
        Assert.False(game.Battle.panel_score.ActiveSelf);
        game.Frames(1);
        Assert.Equal(500, game.App.total_points);
        Assert.Equal("Battles", game.Game.Engine.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData(true, "Battles")]
    [InlineData(false, "Menu")]
    public void Restart_and_quit_reset_the_score_and_the_week_and_set_time_going(bool restart, string scene)
    {
        using var game = ScoreTests.Quiet();
        game.App.battle_name_selected = "week1";
        game.App.battle_parameters["week1"]["current"] = "2";
        game.App.total_points = 700;
        // Game over stops time, so the time scale of 1 checked below has to come from Restart or
        // Quit.
        game.Battle.ShowGameOver();
        if (restart) game.Battle.Restart();
        else game.Battle.Quit();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, game.App.total_points);
        // Both ways out put the week back to its first song, here from "2" to "1".
        Assert.Equal("1", game.App.battle_parameters["week1"]["current"]);
        game.Frames(1);
        Assert.Equal(scene, game.Game.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Pause_is_refused_on_the_game_over_panel_and_escape_there_leaves_for_the_menu()
    {
        using var game = ScoreTests.Quiet();
        // Waits for the opening countdown to go, so that the refusal below is due to the game over
        // panel and not to the countdown.
        Assert.True(game.RunUntil(() => SceneObject.IsNull(game.Battle.readySetGo)));
        game.Battle.ShowGameOver();
        game.Battle.ShowPause();
        Assert.False(game.Battle.panel_pause.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        game.Tap(Key.Escape);
        game.Frames(2);
        // Escape must not open the pause panel on its way to the menu.
        Assert.False(game.Battle.panel_pause.ActiveSelf);
        Assert.Equal("Menu", game.Game.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Sharing_hands_the_result_and_the_link_to_the_share_sheet()
    {
        using var game = ScoreTests.Quiet();
        game.App.total_points = 1820;
        game.Battle.ShareScore();
        var sheet = ShareSheet.Current;
        // The text is compared whole: label, song, score and link, in that order.
        Assert.Equal("Stagebeat - check_score: headache 1820 " + game.App.GetShareURL(), sheet.LastShared);
        Assert.Equal(Path.Combine(game.Game.UserDir, ShareSheet.FileName), sheet.LastDestination);
        Assert.Contains(game.Game.Engine.Overlays, o => o is ShareNotice);
        // 200 frames are enough for the notice to take itself off the overlays.
        game.Frames(200);
        Assert.DoesNotContain(game.Game.Engine.Overlays, o => o is ShareNotice);
    }
}
