namespace Stagebeat.Platform.Text;

/// <summary>A face's size and line metrics (head, hhea) and where its advance widths lie (hmtx).</summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int AdvanceCount, int AdvancesAt)
{
    public static FontMetrics Of(ReadOnlySpan<byte> file, int face)
    {
        var head = FontTables.Table(file, face, "head");
        var hhea = FontTables.Table(file, face, "hhea");
        var (hmtx, hmtxLength) = FontTables.Find(file, face, "hmtx");
        int unitsPerEm = FontTables.U16(head, 18), ascender = FontTables.I16(hhea, 4), descender = FontTables.I16(hhea, 6);
        int advances = Math.Min(FontTables.U16(hhea, 34), hmtxLength / 4);
        if (unitsPerEm == 0 || ascender <= descender || advances == 0) throw new InvalidDataException("the font's metrics are not usable");
        return new FontMetrics(unitsPerEm, ascender, descender, advances, hmtx);
    }

    /// <summary>The line's height in font units: the pixel height a face is rasterized at covers this.</summary>
    public int LineUnits => Ascender - Descender;

    /// <summary>How far a glyph moves the pen, in font units (glyphs past the last advance take the last one).</summary>
    public int Advance(ReadOnlySpan<byte> file, int glyph) => FontTables.U16(file, AdvancesAt + 4 * Math.Min(glyph, AdvanceCount - 1));
}
