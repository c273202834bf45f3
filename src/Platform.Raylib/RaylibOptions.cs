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

    /// <summary>An .otf or .ttf font; the system's CJK font draws what it lacks; with neither, Raylib's built-in font is used.</summary>
    public string? FontPath { get; init; }

    /// <summary>The language whose forms the CJK fallback font takes ("ja", "zh-cn", "zh-tw", "ko").</summary>
    public string FallbackFontLanguage { get; init; } = "ja";

    /// <summary>Characters rasterized as the window opens (printable ASCII always); the rest are made when first drawn.</summary>
    public string FontCharacters { get; init; } = "";
}
