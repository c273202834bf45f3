using Raylib_cs;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// A glyph in the atlas, in pixels of text <see cref="GlyphAtlas.BaseSize"/> high: its page, its place there (empty
/// for a glyph with no ink), where its top-left sits from the pen (the line's top) and how far it moves the pen.
/// </summary>
internal readonly record struct AtlasGlyph(int Page, Rectangle Source, float OffsetX, float OffsetY, float Advance)
{
    public bool HasInk => Source.Width > 0 && Source.Height > 0;
}
