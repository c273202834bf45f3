using Stagebeat.Game.Ads;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.Services.Games;

namespace Stagebeat.Bench;

/// <summary>
/// Starts the game as the program does (boot step, "Loading", then straight into a battle), on any backend,
/// with a fresh set of the game's singletons, the shipped settings and a bench preference store word.
/// </summary>
public static class GameBoot
{
    /// <summary>The repository root (the folder holding Stagebeat.slnx), found from the program's folder.</summary>
    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Stagebeat.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Stagebeat.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>The data folder shipped beside the bench.</summary>
    public static string ShippedData => Path.Combine(AppContext.BaseDirectory, "data");

    public static Engine Start(IBackend backend, string userDir, string dataFolder, GameStartOptions choice)
    {
        Log.ToConsole = false;
        var engine = new Engine(backend, new DeviceInfo { ProductName = "Stagebeat", Links = new RecordingLinkOpener() })
        {
            UserDir = userDir,
            DataFolder = new AppDataFolder(dataFolder),
            Settings = ShippedSettings(),
        };
        HouseAdSdk.DefaultOptions = new HouseAdOptions { AutoClose = backend.IsHeadless };
        // A bench never waits for a player: the sign-in dialog is answered at once.
        GamesService.DefaultOptions = new GamesServiceOptions { SignInAnswer = SignInAnswer.Cancel };
        GameRoot.Start(engine, choice);
        return engine;
    }

    /// <summary>Runs frames until the battle's component has started (its scene is built); false if it never does.</summary>
    public static bool UntilBattle(Engine engine, int maxFrames = 20000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (ManagementBattle.instance is { } b && !Component.IsNull(b) && b.song_progress >= 0) return true;
            engine.Tick();
        }
        return false;
    }

    private static Settings ShippedSettings()
    {
        var settings = Settings.Load(Path.Combine(RepoRoot(), "src", "Stagebeat", Settings.FileName), null);
        if (settings["prefs_password"].Length == 0) settings.Set("prefs_password", "bench-password");
        if (settings["prefs_salt"].Length == 0) settings.Set("prefs_salt", "bench-salt-value");
        return settings;
    }
}
