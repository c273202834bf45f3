namespace Stagebeat.Platform.Text;

/// <summary>Faces in order of preference: each character is drawn by the first face that has it.</summary>
public sealed class FontChain(IReadOnlyList<FontFace> faces)
{
    /// <summary>No face draws the character: it is shown as a box.</summary>
    public const int Missing = -1;

    public IReadOnlyList<FontFace> Faces { get; } = faces;

    /// <summary>The first face with a glyph for <paramref name="codePoint"/> and that glyph, or <see cref="Missing"/>.</summary>
    public int Find(int codePoint, out int glyph)
    {
        for (var i = 0; i < Faces.Count; i++)
        {
            glyph = Faces[i].GlyphIndex(codePoint);
            if (glyph != 0) return i;
        }
        glyph = 0;
        return Missing;
    }
}
