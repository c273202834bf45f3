namespace Stagebeat.Platform.Text;

/// <summary>
/// Finds a code point's glyph in a face's Unicode cmap without expanding it (a CJK face maps tens of thousands):
/// a binary search of the format 12 groups (all planes), then of the format 4 segments (the BMP).
/// </summary>
public readonly struct FontCmap
{
    // Where each subtable starts in the file; 0 when the face has none of that format.
    private readonly int format12;
    private readonly int format4;

    private FontCmap(int format12, int format4)
    {
        this.format12 = format12;
        this.format4 = format4;
    }

    /// <summary>The face's Unicode subtables of formats 12 and 4; throws when it has neither.</summary>
    public static FontCmap Of(ReadOnlySpan<byte> file, int face)
    {
        var (cmapStart, cmapLength) = FontTables.Find(file, face, "cmap");
        var cmap = file.Slice(cmapStart, cmapLength);
        int twelve = 0, four = 0;
        int count = FontTables.U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            int platform = FontTables.U16(cmap, 4 + i * 8), encoding = FontTables.U16(cmap, 6 + i * 8);
            if (platform != 0 && !(platform == 3 && encoding is 1 or 10)) continue;
            var at = (int)Math.Min(FontTables.U32(cmap, 8 + i * 8), int.MaxValue);
            switch (FontTables.U16(cmap, at))
            {
                case 12: twelve = cmapStart + at; break;
                case 4: four = cmapStart + at; break;
            }
        }
        return twelve == 0 && four == 0 ? throw new InvalidDataException("the font has no Unicode cmap") : new FontCmap(twelve, four);
    }

    /// <summary>The glyph of <paramref name="codePoint"/>, 0 when the face has none.</summary>
    public int GlyphIndex(ReadOnlySpan<byte> file, int codePoint)
    {
        var glyph = format12 == 0 ? 0 : Format12(file[format12..], codePoint);
        return glyph != 0 || format4 == 0 ? glyph : Format4(file[format4..], codePoint);
    }

    private static int Format12(ReadOnlySpan<byte> table, int codePoint)
    {
        int low = 0, high = (int)Math.Min(FontTables.U32(table, 12), (table.Length - 16) / 12) - 1;
        while (low <= high)
        {
            var mid = (low + high) >>> 1;
            var group = 16 + mid * 12;
            uint start = FontTables.U32(table, group), end = FontTables.U32(table, group + 4);
            if ((uint)codePoint < start) high = mid - 1;
            else if ((uint)codePoint > end) low = mid + 1;
            else return (int)(FontTables.U32(table, group + 8) + (uint)codePoint - start);
        }
        return 0;
    }

    private static int Format4(ReadOnlySpan<byte> table, int codePoint)
    {
        if (codePoint is < 0 or >= 0xFFFF) return 0;
        int segmentsX2 = FontTables.U16(table, 6);
        int ends = 14, starts = ends + segmentsX2 + 2, deltas = starts + segmentsX2, offsets = deltas + segmentsX2;
        int low = 0, high = segmentsX2 / 2 - 1;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (FontTables.U16(table, ends + mid * 2) < codePoint) low = mid + 1;
            else high = mid;
        }
        var s = low * 2;
        int start = FontTables.U16(table, starts + s), delta = FontTables.U16(table, deltas + s);
        int rangeOffset = FontTables.U16(table, offsets + s);
        if (codePoint < start || codePoint > FontTables.U16(table, ends + s)) return 0;
        if (rangeOffset == 0) return (codePoint + delta) & 0xFFFF;
        // idDelta applies modulo 65536, but never to an unmapped entry of the glyph array.
        int glyph = FontTables.U16(table, offsets + s + rangeOffset + 2 * (codePoint - start));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }
}
