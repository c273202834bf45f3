using Stagebeat.Platform.Text;
using Xunit;

namespace Stagebeat.Platform.Tests.Text;

public class FontChainTests
{
    // The game's font: Latin and Cyrillic; the CJK font behind it (a collection, its second face in use): kana,
    // Han and Hangul, and Latin too, which the first face must keep drawing.
    private static readonly TinyFont.Face Game = new(1000, 800, -200, 600, (0x20, 0x7E), (0x400, 0x4FF));
    private static readonly TinyFont.Face CjkJapanese = new(1000, 880, -120, 1000, (0x3040, 0x30FF));
    private static readonly TinyFont.Face CjkChinese = new(2048, 1800, -496, 2048, (0x41, 0x5A), (0x3040, 0x30FF), (0x4E00, 0x9FFF), (0xAC00, 0xD7A3));

    private static readonly FontChain Chain = new([
        new FontFace("game", TinyFont.Single(Game)),
        new FontFace("cjk", TinyFont.Collection(CjkJapanese, CjkChinese), index: 1),
    ]);

    [Theory]
    [InlineData('A', 0, 34)]          // the game's font first, though the CJK face has it too
    [InlineData(0x416, 0, 0x416 - 0x400 + 96)]
    [InlineData(0x3042, 1, 26 + 3)]   // the second face's own glyph numbers
    [InlineData(0x4E00, 1, 26 + 192 + 1)]
    [InlineData(0xAC00, 1, 26 + 192 + 20992 + 1)]
    [InlineData(0x1F3B5, FontChain.Missing, 0)]
    [InlineData(0x3A9, FontChain.Missing, 0)]
    public void Each_character_comes_from_the_first_face_that_has_it(int codePoint, int face, int glyph)
    {
        Assert.Equal(face, Chain.Find(codePoint, out var found));
        Assert.Equal(glyph, found);
    }

    [Fact]
    public void A_fallback_face_is_sized_so_its_em_matches_the_first_faces()
    {
        var height = Chain.Faces[1].PixelHeightMatching(Chain.Faces[0], 72);

        // 72 px over 1000 units is 72 px an em for the game's font; the CJK face's 2296 line units over its
        // 2048-unit em need 80.7 px for the same em.
        Assert.Equal(72f * 2296 / 2048, height, 3);
        Assert.Equal(1f, Chain.Faces[1].AdvanceEms(5), 3);
    }

    [Fact]
    public void Moving_a_collections_face_to_the_front_leaves_a_single_font_that_reads_the_same()
    {
        var collection = TinyFont.Collection(CjkJapanese, CjkChinese);

        FontTables.MoveFaceToFront(collection, 1);
        var moved = new FontFace("moved", collection);

        Assert.False(FontTables.IsCollection(collection));
        Assert.Equal(Chain.Faces[1].GlyphIndex(0xAC00), moved.GlyphIndex(0xAC00));
        Assert.Equal(2048, moved.Metrics.UnitsPerEm);
    }

    [Theory]
    [InlineData("too short", 0)]
    [InlineData("a directory cut short", 20)]
    [InlineData("a table past the end", -1)]
    public void A_damaged_file_is_refused_with_a_reason(string what, int keep)
    {
        var file = TinyFont.Single(Game);
        if (keep > 0) file = file[..keep];
        else if (keep < 0) file = file[..^8];
        else file = file[..6];

        var refused = Assert.Throws<InvalidDataException>(() => new FontFace(what, file));
        Assert.False(string.IsNullOrEmpty(refused.Message));
    }

    [Fact]
    public void A_face_the_collection_does_not_have_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => new FontFace("third", TinyFont.Collection(CjkJapanese, CjkChinese), index: 2));
    }
}
