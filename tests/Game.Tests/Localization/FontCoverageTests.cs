/*
 * Checks that the shipped font has a glyph for each character of the translations and of the fixed
 * interface texts. The font bytes and the map that CmapReader builds from them are lazy statics,
 * so the file is read and parsed once, on first use, and shared by the tests.
 */
using System.Text;
using Xunit;

namespace Stagebeat.Game.Tests.Localization;

public class FontCoverageTests
{
    private static readonly Lazy<byte[]> FontBytes = new(() => File.ReadAllBytes(ShippedData.FontPath));

    private static readonly Lazy<IReadOnlyDictionary<int, int>> Cmap = new(() => CmapReader.Read(FontBytes.Value));

    // Texts drawn outside the translation files: names and numbers in Latin script, typography
    // and the marks and arrows of the interface.
    public static TheoryData<string, string> InterfaceCharacters => new()
    {
        { "printable ASCII", Range(0x20, 0x7E) },
        { "Latin-1 letters and signs", Range(0xA0, 0xFF) },
        { "punctuation", "…–—‘’“”•" },
        { "symbols", "×✓★♪→←↑↓" },
    };

    [Fact]
    public void The_font_is_one_face_that_Raylib_can_load()
    {
        var tag = Encoding.ASCII.GetString(FontBytes.Value, 0, 4);

        // The second tag is the bytes 00 01 00 00 seen as ASCII. A font collection starts with
        // "ttcf" and fails here.
        Assert.Contains(tag, new[] { "OTTO", "\0\u0001\0\0" });
    }

    [Theory]
    [MemberData(nameof(ShippedData.AllLanguages), MemberType = typeof(ShippedData))]
    public void Every_character_of_the_translations_has_a_glyph(string language)
    {
        // Keys are checked along with values. Runes are used rather than chars, so a character
        // stored as a surrogate pair is looked up as one code point.
        var missing = ShippedData.ReadItems(language)
            .SelectMany(i => (i.Key + i.Value).EnumerateRunes())
            .Where(r => !Cmap.Value.ContainsKey(r.Value))
            .Distinct()
            .Select(r => $"U+{r.Value:X4} {r}");

        // A missing glyph draws as nothing; rebuild the font with tools/fonts/make_font.sh.
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(InterfaceCharacters))]
    public void Covers_the_characters_the_interface_draws(string what, string characters)
    {
        var missing = characters.EnumerateRunes().Where(r => !Cmap.Value.ContainsKey(r.Value)).Select(r => $"U+{r.Value:X4}");

        Assert.True(!missing.Any(), what + " lacks " + string.Join(" ", missing));
    }

    /// <summary>
    /// Both ends are included, hence the + 1: 0x20 to 0x7E gives 95 characters.
    /// </summary>
    private static string Range(int first, int last) =>
        string.Concat(Enumerable.Range(first, last - first + 1).Select(c => (char)c));
}
