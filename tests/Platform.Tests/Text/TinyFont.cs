/*
 * Builds font files in memory, byte by byte, so that tests need no font on disk. Single and
 * Collection both go through Assemble, which asks Tables for each face's four tables, writes the
 * directories into a block of fixed size and gathers the table bytes in a list behind it. The two
 * are joined last, so each offset has to be reckoned from the start of the finished file. U16 and
 * U32 write big-endian, as font files require.
 */
using System.Buffers.Binary;
using System.Text;

namespace Stagebeat.Platform.Tests.Text;

/// <summary>
/// The smallest fonts the text code reads: head, hhea, hmtx and a format 12 cmap of the given code point ranges
/// (glyphs numbered from 1 in order), alone or several in one collection.
/// </summary>
internal static class TinyFont
{
    /// <summary>
    /// Ranges are inclusive at both ends and written in the order given. Nothing sorts them, and a
    /// format 12 cmap needs them ascending and without overlap.
    /// </summary>
    public sealed record Face(int UnitsPerEm, int Ascender, int Descender, int Advance, params (int First, int Last)[] Ranges);

    public static byte[] Single(Face face) => Assemble([face], collection: false);

    public static byte[] Collection(params Face[] faces) => Assemble(faces, collection: true);

    private static byte[] Assemble(Face[] faces, bool collection)
    {
        var tables = faces.Select(Tables).ToArray();
        var header = collection ? 12 + 4 * faces.Length : 0;
        var directories = tables.Sum(t => 12 + 16 * t.Count);
        // Start of the current face's directory. With two faces the header takes 12 + 4 × 2 = 20
        // bytes and each directory 12 + 16 × 4 = 76, so the faces start at 20 and 96 and the
        // tables at 172.
        var faceAt = header;
        var data = new byte[header + directories];
        if (collection)
        {
            Encoding.ASCII.GetBytes("ttcf").CopyTo(data, 0);
            U32(data, 4, 0x00010000);
            U32(data, 8, (uint)faces.Length);
        }
        var body = new List<byte>();
        for (var f = 0; f < faces.Length; f++)
        {
            if (collection) U32(data, 12 + 4 * f, (uint)faceAt);
            U32(data, faceAt, 0x4F54544F);
            U16(data, faceAt + 4, tables[f].Count);
            for (var t = 0; t < tables[f].Count; t++)
            {
                var record = faceAt + 12 + 16 * t;
                Encoding.ASCII.GetBytes(tables[f][t].Tag).CopyTo(data, record);
                // data already has its final length, so this is the absolute offset even in a
                // collection, where offsets count from the file's start and not the face's.
                U32(data, record + 8, (uint)(data.Length + body.Count));
                U32(data, record + 12, (uint)tables[f][t].Bytes.Length);
                body.AddRange(tables[f][t].Bytes);
            }
            faceAt += 12 + 16 * tables[f].Count;
        }
        return [.. data, .. body];
    }

    private static List<(string Tag, byte[] Bytes)> Tables(Face face)
    {
        // Glyph 0 is the missing glyph, hence the extra one: a range of 65 to 90 gives 27 glyphs,
        // and a second range would start at glyph 27.
        var glyphs = 1 + face.Ranges.Sum(r => r.Last - r.First + 1);
        var head = new byte[54];
        U16(head, 18, face.UnitsPerEm);
        var hhea = new byte[36];
        U16(hhea, 4, face.Ascender);
        U16(hhea, 6, face.Descender);
        // As many full metrics as glyphs, so hmtx is four bytes for each: the advance, then a side
        // bearing left at zero.
        U16(hhea, 34, glyphs);
        var hmtx = new byte[glyphs * 4];
        for (var g = 0; g < glyphs; g++) U16(hmtx, g * 4, face.Advance);
        var format12 = new byte[16 + 12 * face.Ranges.Length];
        U16(format12, 0, 12);
        U32(format12, 4, (uint)format12.Length);
        U32(format12, 12, (uint)face.Ranges.Length);
        var glyph = 1;
        for (var i = 0; i < face.Ranges.Length; i++)
        {
            U32(format12, 16 + 12 * i, (uint)face.Ranges[i].First);
            U32(format12, 20 + 12 * i, (uint)face.Ranges[i].Last);
            U32(format12, 24 + 12 * i, (uint)glyph);
            glyph += face.Ranges[i].Last - face.Ranges[i].First + 1;
        }
        var cmap = new byte[12 + format12.Length];
        U16(cmap, 2, 1);
        U16(cmap, 4, 3);
        U16(cmap, 6, 10);
        U32(cmap, 8, 12);
        format12.CopyTo(cmap, 12);
        return [("cmap", cmap), ("head", head), ("hhea", hhea), ("hmtx", hmtx)];
    }

    /// <summary>
    /// The cast keeps the low 16 bits, so a negative descender comes out in two's complement: -200
    /// is written as 0xFF38.
    /// </summary>
    private static void U16(byte[] data, int at, int value) => BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(at), (ushort)value);

    private static void U32(byte[] data, int at, uint value) => BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), value);
}
