using Stagebeat.Game.App;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.App;

/// <summary>What the player saved survives another copy on the same user dir and a settings file without the store's key.</summary>
public class SaveSafetyTests
{
    private const int Fps = 4;

    // The other copy: started before this one saved, with its own (lower) best and its own play time.
    private static PreferenceStore OtherCopy(TestGame game)
    {
        var store = game.ReadPrefs();
        SaveMerge.Use(store);
        return store;
    }

    [Fact]
    public void TheCopyThatQuitsLastKeepsTheOthersNewBestAndBothPlayTimes()
    {
        using var game = new TestGame(fps: Fps);
        game.WritePrefs(new Dictionary<string, string>
        {
            ["songs_score"] = "tutorial:0|headache:100|nerves:300", ["services"] = "ServicesAllow:True|PlayTime:10",
        });
        var other = OtherCopy(game);
        game.Boot().Frames(1);
        game.App.songs_score["headache"] = 7800;
        game.Frames(20 * Fps - 1);
        game.Quit();

        other.SetString("songs_score", "tutorial:0|headache:100|nerves:450");
        other.SetString("services", "ServicesAllow:False|PlayTime:16");
        Assert.True(other.Save());

        var disk = game.ReadPrefs();
        Assert.Equal("tutorial:0|headache:7800|nerves:450", disk.GetString("songs_score"));
        // 10 before, 20 played by this copy, 6 by the other.
        Assert.Equal("ServicesAllow:False|PlayTime:36", disk.GetString("services"));
        Assert.Empty(game.Errors);
    }

    // A settings file that gives no password or salt stops saving; the save made under the real key stays as it was.
    [Theory]
    [InlineData("", "salt")]
    [InlineData("password", "")]
    [InlineData("", "")]
    public void WithoutThePasswordOrSaltTheRealSaveIsLeftAlone(string password, string salt)
    {
        using var game = new TestGame(fps: Fps);
        game.WritePrefs(new Dictionary<string, string> { ["songs_score"] = "headache:7800" });
        var saved = File.ReadAllBytes(game.PrefsPath);
        game.Engine.Settings.Set(Boot.PasswordSetting, password);
        game.Engine.Settings.Set(Boot.SaltSetting, salt);
        game.Boot().Frames(10);
        game.Quit();

        Assert.Equal(saved, File.ReadAllBytes(game.PrefsPath));
        Assert.Empty(Directory.GetFiles(game.UserDir, "prefs.dat.damaged-*"));
        Assert.Contains(game.Errors, e => e.StartsWith("Preference store: nothing is saved: the settings give no preference store password or salt", StringComparison.Ordinal));
        Assert.Equal("PlayerPrefs could not be saved to " + game.PrefsPath, game.Errors[^1]);
        Assert.Equal("headache:7800", game.ReadPrefs().GetString("songs_score"));
    }

    // The player's own settings file may be the one that gives the key the save was made with: when it is there but
    // cannot be used, the shipped key is not tried on the save, and nothing is saved.
    [Theory]
    [InlineData("{ \"prefs_password\": ")]
    [InlineData("[\"prefs_password\"]")]
    public void AUserSettingsFileThatCannotBeUsedLeavesTheSaveAlone(string text)
    {
        using var game = new TestGame(fps: Fps);
        game.WritePrefs(new Dictionary<string, string> { ["songs_score"] = "headache:7800" });
        var saved = File.ReadAllBytes(game.PrefsPath);
        var user = Path.Combine(game.UserDir, Settings.FileName);
        File.WriteAllText(user, text);
        game.Engine.Settings = Settings.Load(Path.Combine(Smoke.ProgramRunner.RepoRoot(), "src", "Stagebeat", Settings.FileName), user);
        game.Boot().Frames(10);
        game.Quit();

        Assert.Equal(saved, File.ReadAllBytes(game.PrefsPath));
        Assert.Empty(Directory.GetFiles(game.UserDir, "prefs.dat.damaged-*"));
        Assert.Contains(game.Errors, e => e.StartsWith("Settings file " + user + ": it cannot be read (", StringComparison.Ordinal));
        Assert.Contains(game.Errors, e => e.StartsWith("Preference store: nothing is saved: the settings file " + user + ": ", StringComparison.Ordinal));
    }

    [Fact]
    public void ADirectoryInPlaceOfTheSaveIsMovedAsideAndTheNewBestIsKept()
    {
        using var game = new TestGame(fps: Fps);
        Directory.CreateDirectory(game.PrefsPath);
        game.Boot().Frames(1);
        game.App.songs_score["headache"] = 900;
        game.Quit();

        Assert.StartsWith("headache:900", game.ReadPrefs().GetString("songs_score")["tutorial:0|".Length..], StringComparison.Ordinal);
        Assert.Single(Directory.GetDirectories(game.UserDir, "prefs.dat.damaged-*"));
    }
}
