namespace Stagebeat.Platform;

/// <summary>Keys the game reads.</summary>
public enum Key
{
    None, Left, Down, Up, Right, Escape, Enter, Space, Backspace, Tab,
    A, D, S, W, F, J, K, L, P, R, Q, M, F11, F12,
}
