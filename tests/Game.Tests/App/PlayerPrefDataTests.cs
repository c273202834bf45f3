/*
 * Checks how play time and scores are gathered, written and read back. SetPlayerPrefData first
 * adds the game time passed since the last addition, then builds the two texts and saves them;
 * quitting takes the same path. The total is static in ManagementApp and carries on from the
 * stored value at the next boot.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Xunit;

namespace Stagebeat.Game.Tests.App;

// At 4 frames a second every frame is exactly 0.25 s, so game-clock readings are exact.
public class PlayerPrefDataTests
{
    private const int Fps = 4;

    private static TestGame Booted() => new TestGame(fps: Fps).Boot().Frames(1);

    /// <summary>
    /// The target is a reading of the clock, not a duration, and frames already run are subtracted.
    /// After Booted's single frame, 100 s takes 400 - 1 = 399 more.
    /// </summary>
    private static void PlayUntil(TestGame game, double seconds) =>
        game.Frames((int)Math.Round(seconds * Fps) - (int)game.Engine.Clock.Frame);

    [Fact]
    public void SaveAfter100SecondsWritesBothTexts()
    {
        using var game = Booted();
        PlayUntil(game, 100);
        game.App.SetPlayerPrefData();

        const string expected = "tutorial:0|headache:0|nerves:0|week1:0|release:0|fading:0|week2:0|week3:0#ServicesAllow:True|PlayTime:100";
        Assert.Equal(expected, ManagementApp.playerpref_data);
        Assert.Equal(expected, game.ReadPrefs().GetString("songs_score") + "#" + game.ReadPrefs().GetString("services"));
        Assert.Equal(["SetPlayerPrefData", "PlayerPrefs saved"], game.Logs.TakeLast(2));
    }

    [Fact]
    public void EachAdditionCountsOnlyTheTimeSinceTheLastOne()
    {
        using var game = Booted();
        PlayUntil(game, 100);
        game.App.SetPlayerPrefData();
        Assert.Equal(100, ManagementApp.play_time);

        PlayUntil(game, 130);
        ManagementApp.AddPlayTime();
        PlayUntil(game, 160);
        game.App.SetPlayerPrefData();
        // The three additions give 100 + 30 + 30 = 160. Adding the whole clock each time would
        // give 100 + 130 + 160 = 390.
        Assert.Equal(160, ManagementApp.play_time);
        Assert.EndsWith("PlayTime:160", ManagementApp.playerpref_data, StringComparison.Ordinal);
    }

    [Fact]
    public void PausedTimeIsNotPlayTime()
    {
        using var game = Booted();
        PlayUntil(game, 10);
        game.Engine.Clock.TimeScale = 0;
        // Forty frames are 10 s of real time at 4 fps, but game time does not move at scale 0, so
        // the total stays at 10.
        game.Frames(40);
        game.Engine.Clock.TimeScale = 1;
        game.App.SetPlayerPrefData();
        Assert.Equal(10, ManagementApp.play_time);
    }

    [Fact]
    public void QuitSavesAndTheNextRunReadsItBack()
    {
        string userDir;
        using (var first = Booted())
        {
            userDir = first.UserDir;
            first.App.songs_score["headache"] = 1200;
            PlayUntil(first, 10);
            // Turned down after the automatic sign-in of this run was answered.
            ServicesScript.services_allow = false;
            first.Quit();
            Assert.Equal(["OnApplicationQuit", "SetPlayerPrefData", "PlayerPrefs saved"], first.Logs.TakeLast(3));

            // The second game shares the user dir but has a clock of its own that starts at zero.
            // Its 4 s are added to the stored 10, which gives 14.
            using var second = new TestGame(fps: Fps, userDir: userDir).Boot().Frames(1);
            Assert.Equal(1200, second.App.songs_score["headache"]);
            Assert.False(ServicesScript.services_allow);
            Assert.Equal(10, ManagementApp.play_time);
            PlayUntil(second, 4);
            second.Quit();
            Assert.Equal(14, ManagementApp.play_time);
            Assert.Equal("ServicesAllow:False|PlayTime:14", second.ReadPrefs().GetString("services"));
        }
    }
}
