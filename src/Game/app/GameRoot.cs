using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Services;
using Stagebeat.Platform.Services.Notifications;

namespace Stagebeat.Game.App;

/// <summary>Where the game starts: the boot step, then the first scene.</summary>
public static class GameRoot
{
    /// <summary>The preference store opened at boot; null before it.</summary>
    public static PreferenceStore? prefs;

    /// <summary>Runs the boot step and builds the first scene, "Loading", at once.</summary>
    public static void Start(Engine engine) => Start(engine, new GameStartOptions());

    /// <summary>Like <see cref="Start(Engine)"/>; with a battle chosen, "Battles" follows once the app is ready.</summary>
    public static void Start(Engine engine, GameStartOptions options)
    {
        engine.PlayerSettings = PlayerSettingsFile.Load(Path.Combine(engine.UserDir, PlayerSettingsFile.FileName));
        prefs = Boot.BeforeFirstScene(engine.Settings, engine.UserDir);
        ShowDueReminders(engine);
        GameScenes.Register(engine);
        engine.Scenes.LoadNow("Loading");
        if (options.Battle is not null) new SceneObject("BattleStart").AddComponent(new BattleStart { choice = options });
    }

    /// <summary>Reminders whose time passed while the game was closed: a desktop notification, or a notice on screen.</summary>
    private static void ShowDueReminders(Engine engine) =>
        NotificationScheduler.Current.ShowDue(p =>
            engine.Overlays.Add(new ShareNotice(p.Notification.Title + ": " + p.Notification.Text, 6)));

    /// <summary>
    /// Puts the game's statics back to their values at process start, so that a new engine in the same process
    /// (tests, benchmarks) starts with no singleton of an earlier one.
    /// </summary>
    public static void ResetStatics()
    {
        ManagementApp.instance = null;
        ManagementApp.installer_name = "";
        ManagementApp.playerpref_data = "";
        ManagementApp.play_time = 0;
        ManagementApp.MarkPlayTime(0);
        Localization.LocalizationManager.instance = null;
        Services.ServicesScript.services_allow = true;
        Services.ServicesScript.services_on = false;
        prefs = null;
        Ads.ManagementAds.instance = null;
        Ads.MAXMediation.instance = null;
        ManagementBattle.instance = null;
    }

    /// <summary>Seconds since the player heard the running battle's song reach <paramref name="position"/>, or null.</summary>
    public static double? SongHeardAge(double position)
    {
        var battle = ManagementBattle.instance;
        if (Component.IsNull(battle) || battle!.song_progress < 0) return null;
        return battle.SongHeardAge(position);
    }
}
