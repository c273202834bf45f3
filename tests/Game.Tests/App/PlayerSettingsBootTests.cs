/*
 * Checks that boot loads settings.json from the user dir and copes with one it cannot parse. Both
 * tests write the file before calling Boot, then read the outcome from PlayerSettings and the
 * error list.
 */
using System.Text.Json;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class PlayerSettingsBootTests
{
    [Fact]
    public void BootReadsSettingsJsonFromTheUserDirAndTheReportMirrorsIt()
    {
        using var game = new TestGame();
        File.WriteAllText(Path.Combine(game.UserDir, "settings.json"), """{"offsets": {"auto_null": {"audio_ms": 12, "visual_ms": 0}}}""");
        game.Boot().Frames(1);

        Assert.Equal(12, game.Engine.PlayerSettings.Current.OffsetsFor("auto_null").AudioMs);
        var report = JsonSerializer.SerializeToElement(GameReport.Build(game.Engine));
        // The same value is read through the report, which has to use the file's own key names.
        Assert.Equal(12, report.GetProperty("settings").GetProperty("offsets").GetProperty("auto_null").GetProperty("audio_ms").GetInt32());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void ABrokenSettingsFileStillBootsWithDefaults()
    {
        using var game = new TestGame();
        // The text stops in the middle of the object, so parsing fails. That must cost one error
        // and leave the offsets empty, with the game still reaching its loading screen.
        File.WriteAllText(Path.Combine(game.UserDir, "settings.json"), "{\"offsets\": ");
        game.Boot().Frames(1);

        Assert.Empty(game.Engine.PlayerSettings.Current.Offsets);
        Assert.Single(game.Errors, e => e.Contains("settings.json", StringComparison.Ordinal));
        Assert.Equal("Loading", game.Engine.Scenes.ActiveScene);
    }
}
