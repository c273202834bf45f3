using System.Numerics;
using System.Text;
using Raylib_cs;
using Stagebeat.Platform.Text;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// The window's text: glyphs rasterized from a chain of faces the first time a character is drawn or measured,
/// packed into atlas pages. A character no face has is drawn as a box.
/// </summary>
internal sealed class GlyphAtlas : IGlyphAdvances, IDisposable
{
    /// <summary>The pixel height glyphs are rasterized at; text of other sizes scales them (mipmapped below).</summary>
    public const int PixelHeight = 72;

    // The widest outline made, in pixels at the rasterized height.
    private const int MaxGrow = 12;

    // Coverage drawn around each glyph's bitmap, so that scaled edges fade out inside the page.
    private const int Padding = 4;

    private readonly FontChain chain;
    private readonly IReadOnlyList<MappedFontFile> files;
    private readonly List<GlyphPage> pages = [];
    private readonly Dictionary<int, AtlasGlyph> glyphs = [];
    private readonly Dictionary<(int CodePoint, int Grow), AtlasGlyph> outlines = [];
    private readonly Dictionary<int, AtlasGlyph> boxes = [];
    private readonly float primaryAscent;
    private byte[] pixels = new byte[4096];

    public GlyphAtlas(IReadOnlyList<MappedFontFile> files, FontChain chain)
    {
        this.files = files;
        this.chain = chain;
        var primary = chain.Faces[0].Metrics;
        primaryAscent = MathF.Floor((float)primary.Ascender * PixelHeight / primary.LineUnits);
    }

    public float BaseSize => PixelHeight;

    /// <summary>How many atlas pages hold glyphs.</summary>
    public int PageCount => pages.Count;

    public float Advance(int codePoint) => Glyph(codePoint).Advance;

    /// <summary>Rasterizes every character of <paramref name="text"/> that is not in the atlas yet.</summary>
    public void Add(string text)
    {
        foreach (var rune in text.EnumerateRunes()) Glyph(rune.Value);
        foreach (var page in pages) page.Refresh();
    }

    public void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color) => Draw(text, topLeft, size, color, 0);

    /// <summary>
    /// The text grown by <paramref name="width"/> pixels every way, in one pass: each glyph's outline is made once
    /// (its coverage grown) and kept beside it.
    /// </summary>
    public void DrawOutline(string text, Vector2 topLeft, float size, float width, Raylib_cs.Color color) =>
        Draw(text, topLeft, size, color, Math.Clamp((int)MathF.Round(width * PixelHeight / size), 1, MaxGrow));

    private void Draw(string text, Vector2 topLeft, float size, Raylib_cs.Color color, int grow)
    {
        foreach (var rune in text.EnumerateRunes()) Glyph(rune.Value, grow);
        foreach (var page in pages) page.Refresh();
        var scale = size / PixelHeight;
        var pen = topLeft;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = new Vector2(topLeft.X, pen.Y + size + TextMeasure.LineGap);
                continue;
            }
            var g = Glyph(rune.Value, grow);
            if (g.HasInk)
            {
                var src = new Rectangle(g.Source.X - Padding, g.Source.Y - Padding, g.Source.Width + 2 * Padding, g.Source.Height + 2 * Padding);
                var dst = new Rectangle(pen.X + (g.OffsetX - Padding) * scale, pen.Y + (g.OffsetY - Padding) * scale, src.Width * scale, src.Height * scale);
                Raylib.DrawTexturePro(pages[g.Page].Texture, src, dst, Vector2.Zero, 0, color);
            }
            pen.X += g.Advance * scale;
        }
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
        pages.Clear();
        foreach (var file in files) ((IDisposable)file).Dispose();
    }

    private AtlasGlyph Glyph(int codePoint) => Glyph(codePoint, 0);

    private AtlasGlyph Glyph(int codePoint, int grow)
    {
        if (grow == 0 ? glyphs.TryGetValue(codePoint, out var known) : outlines.TryGetValue((codePoint, grow), out known)) return known;
        var made = !TextMeasure.IsDrawn(new Rune(codePoint)) ? default
            : chain.Find(codePoint, out var glyph) is var face and not FontChain.Missing ? Rasterize(face, glyph, codePoint, grow)
            : Box(grow);
        if (grow == 0) glyphs[codePoint] = made;
        else outlines[(codePoint, grow)] = made;
        return made;
    }

    private unsafe AtlasGlyph Rasterize(int faceIndex, int glyph, int codePoint, int grow)
    {
        var face = chain.Faces[faceIndex];
        var height = (int)MathF.Round(face.PixelHeightMatching(chain.Faces[0], PixelHeight));
        var advance = face.AdvanceEms(glyph) * height * face.Metrics.UnitsPerEm / face.Metrics.LineUnits;
        if (Rune.IsWhiteSpace(new Rune(codePoint))) return new AtlasGlyph(0, default, 0, 0, advance);
        var file = files[faceIndex];
        var info = Raylib.LoadFontData(file.Data, file.Length, height, &codePoint, 1, FontType.Default);
        if (info is null) return Box(grow);
        try
        {
            var image = info->Image;
            if (image.Data is null || image.Width <= 0 || image.Height <= 0) return new AtlasGlyph(0, default, 0, 0, advance);
            // Raylib puts the glyph under its own face's ascender; the line's top is the first face's.
            var faceAscent = MathF.Floor((float)face.Metrics.Ascender * height / face.Metrics.LineUnits);
            var coverage = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            return Place(coverage, image.Width, image.Height, info->OffsetX, info->OffsetY + primaryAscent - faceAscent, advance, grow);
        }
        finally
        {
            Raylib.UnloadFontData(info, 1);
        }
    }

    // A hollow box half an em wide, sitting on the baseline.
    private AtlasGlyph Box(int grow)
    {
        if (boxes.TryGetValue(grow, out var made)) return made;
        int w = PixelHeight * 5 / 12, h = PixelHeight * 7 / 12, stroke = Math.Max(2, PixelHeight / 18);
        var coverage = new byte[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (x < stroke || y < stroke || x >= w - stroke || y >= h - stroke) coverage[y * w + x] = 255;
        return boxes[grow] = Place(coverage, w, h, PixelHeight / 16f, primaryAscent - h, w + PixelHeight / 8f, grow);
    }

    private AtlasGlyph Place(ReadOnlySpan<byte> coverage, int w, int h, float offsetX, float offsetY, float advance, int grow)
    {
        if (grow > 0)
            return Place(CoverageDilation.Square(coverage, w, h, grow), w + 2 * grow, h + 2 * grow, offsetX - grow, offsetY - grow, advance, 0);
        int x = 0, y = 0;
        if (pages.Count == 0 || !pages[^1].Packer.TryPlace(w + 2 * Padding, h + 2 * Padding, out x, out y))
        {
            pages.Add(new GlyphPage());
            if (!pages[^1].Packer.TryPlace(w + 2 * Padding, h + 2 * Padding, out x, out y)) return new AtlasGlyph(0, default, 0, 0, advance);
        }
        int pw = w + 2 * Padding, ph = h + 2 * Padding;
        if (pixels.Length < pw * ph * 2) pixels = new byte[pw * ph * 2];
        var span = pixels.AsSpan(0, pw * ph * 2);
        for (var p = 0; p < span.Length; p += 2) (span[p], span[p + 1]) = (255, 0);
        for (var gy = 0; gy < h; gy++)
            for (var gx = 0; gx < w; gx++)
                span[((gy + Padding) * pw + gx + Padding) * 2 + 1] = coverage[gy * w + gx];
        pages[^1].Write(new Rectangle(x, y, pw, ph), span);
        return new AtlasGlyph(pages.Count - 1, new Rectangle(x + Padding, y + Padding, w, h), offsetX, offsetY, advance);
    }
}
