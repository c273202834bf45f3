/*
 * Translates the keycode of a raw X event into the game's key through a table of 256 slots that
 * the static initializer builds once. Evdev yields pairs of evdev code and key, some of them
 * unrolled from the runs in Rows, and Build stores each at its code plus 8. After that For is a
 * bounds check and an array read, and XRawInput drops an event whose key comes out as Key.None.
 */
namespace Stagebeat.Platform.RaylibBackend.X11;

/// <summary>
/// The game's key for an X keycode: the keyboard's evdev code plus 8, by position on the keyboard as the window's
/// own key events name them (38 is A, 113 is Left).
/// </summary>
internal static class XKeycodes
{
    private const int EvdevOffset = 8;

    private static readonly Key[] ByKeycode = Build();

    public static Key For(int keycode) => keycode >= 0 && keycode < ByKeycode.Length ? ByKeycode[keycode] : Key.None;

    private static Key[] Build()
    {
        // Slots that no pair fills keep the zero value of Key, so Key.None must be that value for
        // unnamed keys to be dropped.
        var keys = new Key[256];
        // The highest code listed, 127, lands in slot 135; one above 247 would overrun the array
        // and make the type initializer throw.
        foreach (var (evdev, key) in Evdev()) keys[evdev + EvdevOffset] = key;
        return keys;
    }

    private static IEnumerable<(int Evdev, Key Key)> Evdev()
    {
        yield return (1, Key.Escape);
        Key[] digits = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight, Key.Nine, Key.Zero];
        // Keyboard order, so Zero comes last: One is code 2 (keycode 10), Zero is code 11 (keycode
        // 19).
        for (var i = 0; i < digits.Length; i++) yield return (2 + i, digits[i]);
        foreach (var row in Rows())
            for (var i = 0; i < row.Keys.Length; i++) yield return (row.First + i, row.Keys[i]);
        (int, Key)[] rest =
        [
            (12, Key.Minus), (13, Key.Equal), (14, Key.Backspace), (15, Key.Tab), (26, Key.LeftBracket),
            (27, Key.RightBracket), (28, Key.Enter), (29, Key.LeftControl), (39, Key.Semicolon), (40, Key.Apostrophe),
            (41, Key.Grave), (42, Key.LeftShift), (43, Key.Backslash), (51, Key.Comma), (52, Key.Period), (53, Key.Slash),
            (54, Key.RightShift), (55, Key.KpMultiply), (56, Key.LeftAlt), (57, Key.Space), (58, Key.CapsLock),
            (69, Key.NumLock), (70, Key.ScrollLock), (71, Key.Kp7), (72, Key.Kp8), (73, Key.Kp9), (74, Key.KpSubtract),
            (75, Key.Kp4), (76, Key.Kp5), (77, Key.Kp6), (78, Key.KpAdd), (79, Key.Kp1), (80, Key.Kp2), (81, Key.Kp3),
            (82, Key.Kp0), (83, Key.KpDecimal), (87, Key.F11), (88, Key.F12), (96, Key.KpEnter), (97, Key.RightControl),
            (98, Key.KpDivide), (99, Key.PrintScreen), (100, Key.RightAlt), (102, Key.Home), (103, Key.Up),
            (104, Key.PageUp), (105, Key.Left), (106, Key.Right), (107, Key.End), (108, Key.Down), (109, Key.PageDown),
            (110, Key.Insert), (111, Key.Delete), (117, Key.KpEqual), (119, Key.Pause), (125, Key.LeftSuper),
            (126, Key.RightSuper), (127, Key.KeyboardMenu),
        ];
        foreach (var pair in rest) yield return pair;
    }

    // Letter rows and the function keys, each a run of consecutive codes.
    private static IEnumerable<(int First, Key[] Keys)> Rows()
    {
        yield return (16, [Key.Q, Key.W, Key.E, Key.R, Key.T, Key.Y, Key.U, Key.I, Key.O, Key.P]);
        yield return (30, [Key.A, Key.S, Key.D, Key.F, Key.G, Key.H, Key.J, Key.K, Key.L]);
        yield return (44, [Key.Z, Key.X, Key.C, Key.V, Key.B, Key.N, Key.M]);
        // F10 ends this run at 59 + 9 = 68; F11 and F12 do not follow on, so Evdev lists them
        // singly at 87 and 88.
        yield return (59, [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5, Key.F6, Key.F7, Key.F8, Key.F9, Key.F10]);
    }
}
