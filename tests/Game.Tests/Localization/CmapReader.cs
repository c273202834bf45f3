/*
 * Turns the bytes of a font into a dictionary that the font tests query. Read locates the cmap
 * table, walks its encoding records and passes each accepted subtable to the reader for its
 * format; both readers fill the same dictionary through Add. Numbers are big-endian and offsets
 * count from the start of the span in hand, so each slice must begin exactly at its structure.
 */
using System.Buffers.Binary;

namespace Stagebeat.Game.Tests.Localization;

/// <summary>
/// Reads which code points a single-face OpenType font maps to a glyph, from the format 4 and
/// format 12 subtables of its Unicode cmaps (platform 0, or Windows encodings 1 and 10).
/// </summary>
public static class CmapReader
{
    /// <summary>Code point to glyph id, for every code point whose glyph is not .notdef.</summary>
    public static IReadOnlyDictionary<int, int> Read(byte[] font)
    {
        var cmap = FindTable(font, "cmap");
        var map = new Dictionary<int, int>();
        int count = U16(cmap, 2);
        for (int i = 0; i < count; i++)
        {
            // Records are 8 bytes long after a 4-byte header, so record 1 starts at byte 12. The
            // offset stored in a record counts from the start of cmap, not from the record.
            var record = cmap[(4 + i * 8)..];
            int platform = U16(record, 0), encoding = U16(record, 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
                ReadSubtable(cmap[(int)U32(record, 4)..], map);
        }
        return map;
    }

    private static ReadOnlySpan<byte> FindTable(byte[] font, string tag)
    {
        var data = new ReadOnlySpan<byte>(font);
        uint version = U32(data, 0);
        if (version != 0x00010000 && version != 0x4F54544F) // 1.0 (TrueType) or "OTTO" (CFF)
            throw new InvalidDataException($"not a single-face OpenType font (0x{version:X8})");
        int tables = U16(data, 4);
        for (int i = 0; i < tables; i++)
        {
            // Directory entries are 16 bytes long after a 12-byte header, with the tag at 0, the
            // table's offset at 8 and its length at 12.
            var record = data[(12 + i * 16)..];
            if (System.Text.Encoding.ASCII.GetString(record[..4]) == tag)
                return data.Slice((int)U32(record, 8), (int)U32(record, 12));
        }
        throw new InvalidDataException("the font has no " + tag + " table");
    }

    private static void ReadSubtable(ReadOnlySpan<byte> table, Dictionary<int, int> map)
    {
        // A subtable in any other format is passed over without an error and adds nothing.
        switch (U16(table, 0))
        {
            case 4: ReadFormat4(table, map); break;
            case 12: ReadFormat12(table, map); break;
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, Dictionary<int, int> map)
    {
        int segmentsX2 = U16(table, 6);
        // With three segments segmentsX2 is 6, giving ends 14, starts 22, deltas 28 and offsets
        // 34. The extra 2 steps over the padding word after the end codes.
        int ends = 14, starts = ends + segmentsX2 + 2, deltas = starts + segmentsX2, offsets = deltas + segmentsX2;
        for (int s = 0; s < segmentsX2; s += 2)
        {
            int start = U16(table, starts + s), end = U16(table, ends + s);
            int delta = U16(table, deltas + s), rangeOffset = U16(table, offsets + s);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // A range offset counts from its own entry: with offsets at 34, s = 2 and a range
                // offset of 4, the first glyph is read at byte 40.
                int glyph = rangeOffset == 0 ? c : U16(table, offsets + s + rangeOffset + 2 * (c - start));
                // idDelta applies modulo 65536, but never to an unmapped entry of the glyph array.
                if (rangeOffset == 0 || glyph != 0)
                    glyph = (glyph + delta) & 0xFFFF;
                Add(map, c, glyph);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, Dictionary<int, int> map)
    {
        uint groups = U32(table, 12);
        for (int g = 0; g < groups; g++)
        {
            var group = table[(16 + g * 12)..];
            uint start = U32(group, 0), end = U32(group, 4), glyph = U32(group, 8);
            // Glyphs run in step with the code points: a group from 0x1F3A4 with glyph 10 gives
            // 0x1F3A5 glyph 11.
            for (uint c = start; c <= end; c++)
                Add(map, (int)c, (int)(glyph + c - start));
        }
    }

    private static void Add(Dictionary<int, int> map, int codePoint, int glyph)
    {
        // Leaving out glyph 0 lets callers use ContainsKey to ask whether a character can be
        // drawn. TryAdd keeps the first mapping when two subtables cover the same code point.
        if (glyph != 0)
            map.TryAdd(codePoint, glyph);
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
