using Stagebeat.Platform.Text;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>Opens the game's font and the system's CJK font behind it as one glyph atlas.</summary>
internal static class WindowFonts
{
    // Characters a CJK fallback must have: a Han ideograph, a kana and a Hangul syllable.
    private static readonly int[] CjkSamples = [0x4E00, 0x3042, 0xAC00];

    /// <summary>The atlas, or null (with the reason logged) when not even the game's font can be read.</summary>
    public static GlyphAtlas? Open(string? path, string fallbackLanguage, string characters)
    {
        var files = new List<MappedFontFile>();
        var faces = new List<FontFace>();
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) Log.Error($"Font not found: {path}");
        else if (TryOpen(path, 0) is { } game) Add(game);
        if (SystemFallbackFont.ForLanguage(fallbackLanguage) is var (fallback, face) && TryOpen(fallback, face) is { } cjk
            && CjkSamples.All(c => cjk.Face.GlyphIndex(c) != 0))
        {
            Add(cjk);
            Log.Info($"Font for Chinese, Japanese and Korean: {fallback} (face {face})");
        }
        else
        {
            Log.Warning("No font for Chinese, Japanese and Korean found (Debian: apt-get install fonts-noto-cjk): the characters the game's font lacks show as boxes");
        }
        // The plain face draws what both lack (Greek accents, many signs) when it is another file.
        if (SystemFallbackFont.SansSerif() is var (sans, sansFace) && !faces.Any(f => f.Name == sans) && TryOpen(sans, sansFace) is { } plain)
        {
            Add(plain);
            Log.Info($"Font for other characters: {sans} (face {sansFace})");
        }
        if (faces.Count == 0)
        {
            Log.Error("No font could be read: drawing text with the built-in font");
            return null;
        }
        var atlas = new GlyphAtlas(files, new FontChain(faces));
        atlas.Add(FontCharacters(characters));
        return atlas;

        void Add((MappedFontFile File, FontFace Face) opened)
        {
            files.Add(opened.File);
            faces.Add(opened.Face);
        }
    }

    /// <summary>Printable ASCII and <paramref name="characters"/>: rasterized as the window opens.</summary>
    public static string FontCharacters(string characters)
    {
        var ascii = new char[95];
        for (var i = 0; i < ascii.Length; i++) ascii[i] = (char)(32 + i);
        return new string(ascii) + characters;
    }

    private static (MappedFontFile File, FontFace Face)? TryOpen(string path, int face)
    {
        try
        {
            return MappedFontFile.Open(path, face);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font could not be read: {path} ({e.Message})");
            return null;
        }
    }
}
