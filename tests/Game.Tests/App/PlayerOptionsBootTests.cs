/*
 * Checks how player settings reach the running game from settings.json, from the start options and
 * from a change made during play. The file has to be written before the game starts. Results are
 * compared in the engine, in the JSON report and in the saved file, which separates the value in
 * effect from the value stored.
 */
using System.Text.Json;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class PlayerOptionsBootTests
{
    /// <summary>
    /// Leaves out some settings, such as volume_music and the back binding, so that their defaults
    /// can be checked as well.
    /// </summary>
    private const string SettingsText = """
        {"bindings": {"lane0": ["A"]}, "volume_master": 50, "volume_effects": 20, "window": "fullscreen",
         "vsync": false, "frame_cap": 144, "language": "Korean"}
        """;

    private static JsonElement Report(TestGame game) => JsonSerializer.SerializeToElement(GameReport.Build(game.Engine));

    [Fact]
    public void EverySettingTakesEffectAtBootAndTheReportNamesThemAsTheFileDoes()
    {
        using var game = new TestGame();
        File.WriteAllText(Path.Combine(game.UserDir, "settings.json"), SettingsText);
        game.Boot().Frames(3);

        Assert.Equal([Key.A], game.Engine.Bindings.Of(InputAction.Lane0));
        // Master 50 times effects 20 gives 0.5 * 0.2 = 0.1. Music is not in the file, and its gain
        // of 0.5 shows a default of 100.
        Assert.Equal((0.5f, 0.1f), (game.Engine.Mixer.Gain(AudioBus.Music), game.Engine.Mixer.Gain(AudioBus.Effects)));
        var display = game.Engine.Backend.Display;
        // The menus run at the display's refresh; the cap of 144 is a battle's.
        Assert.Equal(("fullscreen", false, 60, 144), (display.Mode, display.VSync, display.FrameCap, game.Engine.PlayerSettings.Effective.FrameCap));
        var report = Report(game);
        Assert.Equal("ko-KR", report.GetProperty("language").GetString());
        var settings = report.GetProperty("settings");
        Assert.Equal("""["A"]""", settings.GetProperty("bindings").GetProperty("lane0").GetRawText());
        // Binding lane0 in the file must not clear the actions it does not mention.
        Assert.Equal("""["Escape","Backspace"]""", settings.GetProperty("bindings").GetProperty("back").GetRawText());
        foreach (var key in new[] { "volume_master", "volume_music", "volume_effects", "window", "vsync", "frame_cap", "background_dim",
                     "lane_buttons", "scroll_speed", "downscroll", "hit_error_bar", "language", "offsets" })
            Assert.True(settings.TryGetProperty(key, out _), key);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void TheCommandLineWinsForTheRunAndIsNotWrittenBack()
    {
        using var game = new TestGame();
        var path = Path.Combine(game.UserDir, "settings.json");
        File.WriteAllText(path, SettingsText);
        // For this run these options override the file's Korean and its cap of 144.
        GameRoot.Start(game.Engine, new GameStartOptions { Language = "Spanish", FrameCap = 0 });
        game.Frames(3);
        // Changing an unrelated setting forces a write, the moment when the overrides could leak
        // into the file. Only volume_music may differ afterwards.
        PlayerOptions.Change(game.Engine, "volume_music", s => s with { VolumeMusic = 10 });

        Assert.Equal("es-ES", Report(game).GetProperty("language").GetString());
        Assert.Equal(0, game.Engine.PlayerSettings.Effective.FrameCap);
        var saved = JsonDocument.Parse(File.ReadAllText(path)).RootElement;
        Assert.Equal(("Korean", 144, 10), (saved.GetProperty("language").GetString(), saved.GetProperty("frame_cap").GetInt32(), saved.GetProperty("volume_music").GetInt32()));
    }

    [Fact]
    public void ChangingTheLanguageShowsTheNewTextsAtOnce()
    {
        using var game = new TestGame();
        // Long enough to get past the loading screen, since the button checked below belongs to
        // the menu.
        game.Boot().Frames(400);
        Assert.Equal("Menu", game.Engine.Scenes.ActiveScene);
        PlayerOptions.Change(game.Engine, "language", s => s with { Language = "Spanish" });
        game.Frames(2);

        Assert.Equal("es-ES", Report(game).GetProperty("language").GetString());
        var es = game.Localization.GetLocalizedValue("rate_us");
        var label = Platform.UI.UiQuery.FindActive(game.Engine.Roots, "button_rate")!.Find("Text")!.GetComponent<Platform.UI.Label>()!;
        Assert.Equal(es, label.Text);
        // Without this check the test would also pass if the lookup and the label both still held
        // the English text.
        Assert.NotEqual("Rate us", es);
    }
}
