namespace Stagebeat.Platform;

/// <summary>
/// Every key of a desktop keyboard, named as Raylib names its keyboard keys without their prefix, then the
/// first gamepad's D-pad, face and middle buttons (Raylib's gamepad button names after "Gamepad").
/// </summary>
public enum Key
{
    None,
    Apostrophe, Comma, Minus, Period, Slash,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Semicolon, Equal,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket, Backslash, RightBracket, Grave,
    Space, Escape, Enter, Tab, Backspace, Insert, Delete,
    Right, Left, Down, Up, PageUp, PageDown, Home, End,
    CapsLock, ScrollLock, NumLock, PrintScreen, Pause,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Kp0, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9,
    KpDecimal, KpDivide, KpMultiply, KpSubtract, KpAdd, KpEnter, KpEqual,
    LeftShift, LeftControl, LeftAlt, LeftSuper, RightShift, RightControl, RightAlt, RightSuper, KeyboardMenu,
    GamepadLeftFaceUp, GamepadLeftFaceRight, GamepadLeftFaceDown, GamepadLeftFaceLeft,
    GamepadRightFaceUp, GamepadRightFaceRight, GamepadRightFaceDown, GamepadRightFaceLeft,
    GamepadMiddleLeft, GamepadMiddleRight,
}
