using Raylib_cs;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>Which Raylib key stands for each of the game's keys.</summary>
internal static class KeyMap
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Pairs =
    [
        (Key.Left, KeyboardKey.Left), (Key.Down, KeyboardKey.Down), (Key.Up, KeyboardKey.Up),
        (Key.Right, KeyboardKey.Right), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.A, KeyboardKey.A), (Key.D, KeyboardKey.D), (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W),
        (Key.F, KeyboardKey.F), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.P, KeyboardKey.P), (Key.R, KeyboardKey.R), (Key.Q, KeyboardKey.Q), (Key.M, KeyboardKey.M),
        (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
    ];

    /// <summary>
    /// Sets every mapped key of <paramref name="input"/> from the keyboard's current state, and takes each press of
    /// Raylib's queue (which keeps taps that went down and up between two polls) at <paramref name="pressAge"/>.
    /// </summary>
    public static void Poll(InputState input, double pressAge)
    {
        foreach (var (key, _) in Pairs) input.SetKey(key, false);
        foreach (var (key, raylib) in Pairs)
            if (Raylib.IsKeyDown(raylib)) input.SetKey(key, true);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (Find((KeyboardKey)code) is { } key) input.Press(key, pressAge);
    }

    private static Key? Find(KeyboardKey raylib)
    {
        foreach (var (key, r) in Pairs)
            if (r == raylib) return key;
        return null;
    }
}
