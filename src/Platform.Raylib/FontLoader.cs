using System.Text;
using Raylib_cs;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>Loads the game's font with exactly the characters it draws, large enough to stay crisp when scaled.</summary>
internal static class FontLoader
{
    private const int LargestBase = 96;
    private const int SmallestBase = 32;

    // Keeps the glyph atlas within a 4096 × 4096 texture, which every desktop GPU takes.
    private const float AtlasArea = 4096f * 4096f * 0.6f;

    /// <summary>The loaded font, or Raylib's built-in one when the file is missing or unreadable.</summary>
    public static (Font Font, bool IsDefault) Load(string? path, string characters)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Log.Error($"Font not found: {path}; drawing text with the built-in font");
            return (Raylib.GetFontDefault(), true);
        }
        var file = File.ReadAllBytes(path);
        if (FontFileCheck.Problem(file) is { } problem)
        {
            Log.Error($"Font could not be read: {path} ({problem}); drawing text with the built-in font");
            return (Raylib.GetFontDefault(), true);
        }
        var codepoints = Codepoints(characters);
        if (FontAtlas.Build(file, BaseSize(codepoints.Length), codepoints) is not { } font)
        {
            Log.Error($"Font could not be read: {path}; drawing text with the built-in font");
            return (Raylib.GetFontDefault(), true);
        }
        return (font, false);
    }

    /// <summary>Printable ASCII plus every distinct character of <paramref name="characters"/>.</summary>
    public static int[] Codepoints(string characters)
    {
        var set = new SortedSet<int>();
        for (var c = 32; c < 127; c++) set.Add(c);
        foreach (var rune in characters.EnumerateRunes())
            if (!Rune.IsControl(rune)) set.Add(rune.Value);
        return [.. set];
    }

    private static int BaseSize(int glyphCount)
    {
        var fit = (int)MathF.Sqrt(AtlasArea / glyphCount) - 8;
        return Math.Clamp(fit, SmallestBase, LargestBase);
    }
}
