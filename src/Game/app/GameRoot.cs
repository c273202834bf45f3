using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Services;
using Stagebeat.Platform.Services.Notifications;

namespace Stagebeat.Game.App;

/// <summary>Where the game starts: the boot step, then the first scene.</summary>
public static class GameRoot
{
    /// <summary>The preference store opened at boot; null before it.</summary>
    public static PreferenceStore? prefs { get => GameRun.Current.Prefs; set => GameRun.Current.Prefs = value; }

    /// <summary>Runs the boot step and builds the first scene, "Loading", at once.</summary>
    public static void Start(Engine engine) => Start(engine, new GameStartOptions());

    /// <summary>Like <see cref="Start(Engine)"/>; with a battle chosen, "Battles" follows once the app is ready.</summary>
    public static void Start(Engine engine, GameStartOptions options)
    {
        engine.PlayerSettings = PlayerSettingsFile.Load(Path.Combine(engine.UserDir, PlayerSettingsFile.FileName));
        if (options.Language is { } language) engine.PlayerSettings.Override("language", s => s with { Language = language });
        if (options.FrameCap is { } cap) engine.PlayerSettings.Override("frame_cap", s => s with { FrameCap = cap });
        PlayerOptions.ApplyAll(engine);
        prefs = Boot.BeforeFirstScene(engine.Settings, engine.UserDir);
        Services.OnlinePlays.Start(engine);
        ShowDueReminders(engine);
        GameScenes.Register(engine);
        Songselect.LibraryScan.Start(engine, options.Songs);
        engine.Scenes.LoadNow("Loading");
        new SceneObject("DisplayKeys").AddComponent<DisplayKeys>();
        if (options.Battle is not null) new SceneObject("BattleStart").AddComponent(new BattleStart { choice = options });
        if (options.Edit is not null) new SceneObject("EditorStart").AddComponent(new Editor.EditorStart { document = options.Edit });
    }

    /// <summary>Reminders whose time passed while the game was closed: a desktop notification, or a notice on screen.</summary>
    private static void ShowDueReminders(Engine engine) =>
        NotificationScheduler.Current.ShowDue(p =>
            engine.Overlays.Add(new ShareNotice(p.Notification.Title + ": " + p.Notification.Text, 6)));

    /// <summary>Seconds since the player heard the running battle's song reach <paramref name="position"/>, or null.</summary>
    public static double? SongHeardAge(double position)
    {
        var battle = ManagementBattle.instance;
        if (Component.IsNull(battle) || battle!.song_progress < 0) return null;
        return battle.SongHeardAge(position);
    }
}
