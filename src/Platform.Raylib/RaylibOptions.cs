namespace Stagebeat.Platform.RaylibBackend;

/// <summary>How the window is opened and which font it draws text with.</summary>
public sealed class RaylibOptions
{
    /// <summary>The window title: the product name.</summary>
    public string Title { get; init; } = "Stagebeat";

    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;
    public bool VSync { get; init; } = true;

    /// <summary>4× multisampled edges; off, a frame costs the least.</summary>
    public bool Msaa { get; init; }

    /// <summary>Frames per second at most; 0 leaves the rate to vsync.</summary>
    public int FrameCap { get; init; }

    /// <summary>An .otf or .ttf font; when missing, Raylib's built-in font is used.</summary>
    public string? FontPath { get; init; }

    /// <summary>Every character the game may draw; printable ASCII is always loaded too.</summary>
    public string FontCharacters { get; init; } = "";
}
