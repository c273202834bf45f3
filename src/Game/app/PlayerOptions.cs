using Stagebeat.Game.Localization;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>Puts the player's settings to work: keys, volumes, the window and the language; a change is written and takes effect at once.</summary>
public static class PlayerOptions
{
    /// <summary>Applies every setting this run uses (the file's, under the command line's); run once at start.</summary>
    public static void ApplyAll(Engine engine)
    {
        var s = engine.PlayerSettings.Effective;
        s.Bindings.ApplyTo(engine.Bindings);
        engine.PlayerSettings.Amend(kept => kept with { Bindings = PlayerBindings.From(engine.Bindings, kept.Bindings) });
        ApplyAudio(engine, s);
        ApplyDisplay(engine, s);
        engine.Scenes.Loaded += _ => ApplyDisplay(engine, engine.PlayerSettings.Effective);
    }

    /// <summary>Changes one setting as the player asks (see <see cref="PlayerSettingsFile.Change"/>) and applies it.</summary>
    public static void Change(Engine engine, string key, Func<PlayerSettings, PlayerSettings> change)
    {
        var before = Language(engine);
        engine.PlayerSettings.Change(key, change);
        var s = engine.PlayerSettings.Effective;
        ApplyAudio(engine, s);
        ApplyDisplay(engine, s);
        if (Language(engine) != before) LocalizationManager.instance?.Reload();
    }

    /// <summary>Writes the engine's current key bindings to the file.</summary>
    public static void SaveBindings(Engine engine) =>
        engine.PlayerSettings.Change("bindings", s => s with { Bindings = PlayerBindings.From(engine.Bindings, s.Bindings) });

    /// <summary>The system-language name the texts are shown in: the setting's, else the device's.</summary>
    public static string Language(Engine engine) =>
        engine.PlayerSettings.Effective.Language is { Length: > 0 } chosen ? chosen : engine.Device.SystemLanguage;

    private static void ApplyAudio(Engine engine, PlayerSettings s) =>
        engine.Mixer.Set(s.VolumeMaster / 100f, s.VolumeMusic / 100f, s.VolumeEffects / 100f);

    private static void ApplyDisplay(Engine engine, PlayerSettings s)
    {
        var display = engine.Backend.Display;
        display.SetMode(s.Window);
        if (display.VSync != s.Vsync) display.SetVSync(s.Vsync);
        var cap = FramePacing.Cap(s.FrameCap, display.RefreshRate, engine.Scenes.ActiveScene == Battle.BattlesScene.Name);
        if (display.FrameCap != cap) display.SetFrameCap(cap);
    }
}
