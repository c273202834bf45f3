/*
 * Checks what a boot leaves behind when it meets a new, stored or damaged preference file, various
 * installer packages and each network state. A test prepares the device or the file before calling
 * Boot, because boot is what reads them. The results are then read from static members of
 * GameRoot, ServicesScript and ManagementApp and from the logs and errors collected by the
 * TestGame.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class BootTests
{
    [Fact]
    public void FirstRunCreatesEmptyKeysWithoutWritingThem()
    {
        using var game = new TestGame().Boot();
        game.Frames(1);

        // The default "missing" tells a key that holds empty text from a key that does not exist.
        Assert.Equal("", GameRoot.prefs!.GetString("songs_score", "missing"));
        Assert.Equal("", GameRoot.prefs.GetString("services", "missing"));
        Assert.True(ServicesScript.services_allow);
        Assert.Equal(0, ManagementApp.play_time);
        // The two keys above live in memory only; a first run must not leave a file before
        // something is saved.
        Assert.False(File.Exists(game.PrefsPath));
        Assert.Equal(
            ["Before first Scene loaded", "Application.internetReachability: ReachableViaLocalAreaNetwork"],
            game.Logs.Take(2));
        Assert.Contains("advertisingId: none on this desktop (ads are not personalised)", game.Logs);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// In the last row four pieces are refused with one error each: a name without a value, "abc",
    /// "maybe" and NaN, although NaN parses as a double. PlayTime:4 is still taken and allow keeps
    /// its default of true. Empty text and an unknown name such as Other raise no error.
    /// </summary>
    [Theory]
    [InlineData("ServicesAllow:False|PlayTime:12.5", false, 12.5, 0)]
    [InlineData("ServicesAllow:true|PlayTime:3", true, 3.0, 0)]
    [InlineData("", true, 0.0, 0)]
    [InlineData("Other:x|PlayTime:7", true, 7.0, 0)]
    [InlineData("ServicesAllow|PlayTime:abc|ServicesAllow:maybe|PlayTime:NaN|PlayTime:4", true, 4.0, 4)]
    public void StoredServicesValueIsLoaded(string stored, bool allow, double playTime, int errors)
    {
        using var game = new TestGame();
        game.WritePrefs(new Dictionary<string, string> { ["songs_score"] = "", ["services"] = stored });
        game.Boot().Frames(1);

        Assert.Equal(allow, ServicesScript.services_allow);
        Assert.Equal(playTime, ManagementApp.play_time);
        Assert.Equal(errors, game.Errors.Count(e => e.Contains("\"services\" piece", StringComparison.Ordinal)));
        Assert.NotNull(ManagementApp.instance);
    }

    /// <summary>
    /// The match is case-sensitive: "com.Amazon.venezia" falls back to "google", just as a null
    /// package does. Four different packages share the word "one".
    /// </summary>
    [Theory]
    [InlineData(null, "google")]
    [InlineData("com.amazon.venezia", "amazon")]
    [InlineData("com.oppo.market", "oppo")]
    [InlineData("com.sec.android.app.samsungapps", "samsung")]
    [InlineData("com.huawei.appmarket", "huawei")]
    [InlineData("com.xiaomi.mipicks", "xiaomi")]
    [InlineData("com.skt.skaf.A000Z00040", "one")]
    [InlineData("com.kt.olleh.storefront", "one")]
    [InlineData("com.lguplus.appstore", "one")]
    [InlineData("android.lgt.appstore", "one")]
    [InlineData("com.uptodown", "uptodown")]
    [InlineData("com.Amazon.venezia", "google")]
    [InlineData("com.android.vending", "google")]
    public void InstallerPackageGivesStoreWord(string? package, string word)
    {
        using var game = new TestGame(device: new DeviceInfo { InstallerPackage = package }).Boot();
        Assert.Equal(word, ManagementApp.installer_name);
    }

    [Theory]
    [InlineData(Reachability.NotReachable)]
    [InlineData(Reachability.ReachableViaCarrierDataNetwork)]
    [InlineData(Reachability.ReachableViaLocalAreaNetwork)]
    public void ReachabilityIsLoggedByName(Reachability state)
    {
        using var game = new TestGame(device: new DeviceInfo { Reachability = state }).Boot();
        Assert.Contains("Application.internetReachability: " + state, game.Logs);
    }

    [Fact]
    public void DamagedPreferenceFileIsMovedAsideAndBootGoesOnWithDefaults()
    {
        using var game = new TestGame();
        // Written before Boot, so the first read of the preferences meets text it cannot parse.
        File.WriteAllText(game.PrefsPath, "not a preference file");
        game.Boot().Frames(1);

        Assert.Single(game.Errors, e => e.Contains("cannot be read", StringComparison.Ordinal));
        // The wildcard leaves the end of the new name open; only the prefix and the count of one
        // are fixed.
        Assert.Single(Directory.GetFiles(game.UserDir, "prefs.dat.damaged-*"));
        Assert.True(ServicesScript.services_allow);
        Assert.All(game.App.songs_score.Values, score => Assert.Equal(0, score));
        Assert.Equal(8, game.App.battle_parameters.Count);
    }
}
