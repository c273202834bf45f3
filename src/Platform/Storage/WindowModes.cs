namespace Stagebeat.Platform;

/// <summary>The window's modes, as the settings file names them.</summary>
public static class WindowModes
{
    public const string Windowed = "windowed";
    public const string Fullscreen = "fullscreen";
    public const string Borderless = "borderless";

    public static IReadOnlyList<string> All { get; } = [Windowed, Fullscreen, Borderless];
}
