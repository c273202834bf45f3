namespace Stagebeat.Platform.Text;

/// <summary>One face of a font file, read in place: which code points it draws and how wide they are.</summary>
public sealed class FontFace
{
    private readonly ReadOnlyMemory<byte> file;

    /// <summary>Reads face <paramref name="index"/> of <paramref name="file"/>; throws <see cref="InvalidDataException"/> when it cannot be used.</summary>
    public FontFace(string name, ReadOnlyMemory<byte> file, int index = 0)
    {
        Name = name;
        this.file = file;
        Offset = FontTables.FaceOffset(file.Span, index);
        Metrics = FontMetrics.Of(file.Span, Offset);
        Cmap = FontCmap.Of(file.Span, Offset);
    }

    /// <summary>Where the face came from, for log lines.</summary>
    public string Name { get; }

    /// <summary>Where the face's directory starts in the file.</summary>
    public int Offset { get; }

    public FontMetrics Metrics { get; }

    public FontCmap Cmap { get; }

    /// <summary>The glyph of <paramref name="codePoint"/>; 0 when the face has none.</summary>
    public int GlyphIndex(int codePoint) => Cmap.GlyphIndex(file.Span, codePoint);

    /// <summary>The pen's advance for <paramref name="glyph"/>, in ems.</summary>
    public float AdvanceEms(int glyph) => Metrics.Advance(file.Span, glyph) / (float)Metrics.UnitsPerEm;

    /// <summary>
    /// The pixel height (ascender to descender) to rasterize this face at so that its em is as large as that of
    /// <paramref name="reference"/> rasterized at <paramref name="pixelHeight"/>: faces drawn side by side match.
    /// </summary>
    public float PixelHeightMatching(FontFace reference, float pixelHeight) =>
        pixelHeight * reference.Metrics.UnitsPerEm / reference.Metrics.LineUnits * Metrics.LineUnits / Metrics.UnitsPerEm;
}
