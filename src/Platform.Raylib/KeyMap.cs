using Raylib_cs;
using Stagebeat.Platform.RaylibBackend.X11;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>Which Raylib key or gamepad button stands for each of the game's keys: the same name.</summary>
internal static class KeyMap
{
    private const string GamepadPrefix = "Gamepad";
    private const int Gamepad = 0;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = KeyNames.All
        .Where(k => !KeyNames.IsGamepad(k))
        .Select(k => (k, Enum.Parse<KeyboardKey>(KeyNames.Name(k))))
        .ToArray();

    private static readonly Dictionary<KeyboardKey, Key> ByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private static readonly (Key Key, GamepadButton Raylib)[] Buttons = KeyNames.All
        .Where(KeyNames.IsGamepad)
        .Select(k => (k, Enum.Parse<GamepadButton>(KeyNames.Name(k)[GamepadPrefix.Length..])))
        .ToArray();

    /// <summary>
    /// Sets every key of <paramref name="input"/> from the keyboard's and the first gamepad's current state, and
    /// takes each press of Raylib's key queue (which keeps taps that went down and up between two polls) and each
    /// release at the time <paramref name="times"/> knows for it (a press otherwise at <paramref name="pressAge"/>);
    /// then the characters typed since the last poll.
    /// </summary>
    public static void Poll(InputState input, PressTimes times, double pressAge)
    {
        foreach (var (key, raylib) in Keys) input.SetKey(key, Raylib.IsKeyDown(raylib));
        var pad = Raylib.IsGamepadAvailable(Gamepad);
        foreach (var (key, button) in Buttons) input.SetKey(key, pad && Raylib.IsGamepadButtonDown(Gamepad, button));
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue((KeyboardKey)code, out var key)) input.Press(key, times.PressAge(key, pressAge));
        foreach (var (key, _) in Keys)
            if (input.WentUp(key)) input.Release(key, times.ReleaseAge(key));
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) input.Type(c);
    }
}
