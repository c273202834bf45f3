using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>F11 and Alt+Enter switch between a window and fullscreen anywhere in the game, and the choice is kept.</summary>
public sealed class DisplayKeys : Component
{
    public override void Awake() => Owner.DontDestroyOnLoad();

    public override void Update()
    {
        var alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || (alt && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KpEnter)))) Toggle(Engine.Current);
    }

    // Its own method: the lambda's captured value would otherwise be allocated on every frame step.
    private static void Toggle(Engine engine)
    {
        var next = engine.Backend.Display.Mode == WindowModes.Windowed ? WindowModes.Fullscreen : WindowModes.Windowed;
        PlayerOptions.Change(engine, "window", s => s with { Window = next });
    }
}
