using System.Buffers.Binary;
using Stagebeat.Platform.Text;
using Xunit;

namespace Stagebeat.Game.Tests.Localization;

public class CmapReaderTests
{
    // One font, two Unicode subtables:
    // format 4: 'A'..'C' by idDelta (1..3, the delta wrapping below zero); U+4E00..U+4E01 through
    //           the glyph array (7, then 0 = unmapped, which idDelta must not turn into a glyph);
    //           the closing 0xFFFF segment.
    // format 12: U+AC00 -> 20 and U+1F3A4..U+1F3A5 -> 10..11.
    private static readonly Lazy<IReadOnlyDictionary<int, int>> Map = new(() => CmapReader.Read(BuildFont()));

    [Theory]
    [InlineData(0x41, 1)]
    [InlineData(0x43, 3)]
    [InlineData(0x44, 0)]
    [InlineData(0x4E00, 7)]
    [InlineData(0x4E01, 0)]
    [InlineData(0xFFFF, 0)]
    [InlineData(0xAC00, 20)]
    [InlineData(0x1F3A4, 10)]
    [InlineData(0x1F3A5, 11)]
    [InlineData(0x1F3A6, 0)]
    public void Maps_code_points_of_both_subtable_formats(int codePoint, int glyph)
    {
        Assert.Equal(glyph, Map.Value.GetValueOrDefault(codePoint));
    }

    // The window looks glyphs up in place: format 12 where the font has it, else a search of format 4's segments.
    [Theory]
    [InlineData(0x41, 1)]
    [InlineData(0x43, 3)]
    [InlineData(0x44, 0)]
    [InlineData(0x4E00, 7)]
    [InlineData(0x4E01, 0)]
    [InlineData(0xFFFF, 0)]
    [InlineData(0xAC00, 20)]
    [InlineData(0x1F3A4, 10)]
    [InlineData(0x1F3A5, 11)]
    [InlineData(0x1F3A6, 0)]
    public void The_windows_lookup_finds_the_same_glyphs_in_place(int codePoint, int glyph)
    {
        var font = BuildFont();

        Assert.Equal(glyph, FontCmap.Of(font, 0).GlyphIndex(font, codePoint));
    }

    [Fact]
    public void The_windows_lookup_agrees_with_the_whole_cmap_of_the_shipped_font()
    {
        var font = File.ReadAllBytes(ShippedData.FontPath);
        var map = CmapReader.Read(font);
        var cmap = FontCmap.Of(font, 0);

        var wrong = Enumerable.Range(0, 0x30000).Where(c => cmap.GlyphIndex(font, c) != map.GetValueOrDefault(c)).Take(10);

        Assert.Empty(wrong);
    }

    [Fact]
    public void Refuses_a_font_collection()
    {
        var collection = "ttcf"u8.ToArray().Concat(new byte[12]).ToArray();

        Assert.Throws<InvalidDataException>(() => CmapReader.Read(collection));
    }

    private static byte[] BuildFont()
    {
        var format4 = Words(4, 0, 0, 6, 0, 0, 0,
            0x43, 0x4E01, 0xFFFF, 0,          // end codes, pad
            0x41, 0x4E00, 0xFFFF,             // start codes
            0x10000 - 0x40, 5, 1,             // deltas
            0, 4, 0,                          // range offsets: segment 2 reads the array after them
            2, 0);                            // glyph array: 2 + delta 5 = 7, then unmapped
        SetU16(format4, 2, format4.Length);
        var format12 = Concat(Words(12, 0), Longs(0, 0, 2), Longs(0xAC00, 0xAC00, 20), Longs(0x1F3A4, 0x1F3A5, 10));
        SetU32(format12, 4, format12.Length);
        var cmap = Concat(Words(0, 2), Words(3, 1), Longs(20), Words(3, 10), Longs(20 + format4.Length), format4, format12);
        var header = Concat(Longs(0x4F54544F), Words(1, 0, 0, 0), "cmap"u8.ToArray(), Longs(0, 28, cmap.Length));
        return Concat(header, cmap);
    }

    private static byte[] Words(params int[] values) =>
        values.SelectMany(v => new[] { (byte)(v >> 8), (byte)v }).ToArray();

    private static byte[] Longs(params long[] values) =>
        values.SelectMany(v => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v }).ToArray();

    private static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    private static void SetU16(byte[] data, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), (ushort)value);

    private static void SetU32(byte[] data, int at, int value) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), (uint)value);
}
