using Raylib_cs;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// Rasterises a font's glyphs and packs them into one texture. Raylib's own atlas is sized too tightly for
/// large glyphs (wide CJK characters go missing) and packs glyphs close, which mipmaps smear together.
/// </summary>
internal static class FontAtlas
{
    private const int Padding = 4;

    // Free space between packed glyphs, wider than the padding so that smaller mipmap levels stay apart.
    private const int Gap = 16;

    public static unsafe Font? Build(byte[] file, int baseSize, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        var count = codepoints.Length;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        var (width, height) = Pack(glyphs, recs, count);
        var texture = Upload(glyphs, recs, count, width, height);
        return new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Shelf packing, tallest glyphs first, into a square-ish power-of-two width.</summary>
    private static unsafe (int Width, int Height) Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        long area = 0;
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
            area += (long)(glyphs[i].Image.Width + Gap) * (glyphs[i].Image.Height + Gap);
        }
        var width = 64;
        while ((long)width * width < area * 1.2 && width < 16384) width *= 2;
        Array.Sort(order, (a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        int x = Gap, y = Gap, shelf = 0;
        foreach (var i in order)
        {
            var img = glyphs[i].Image;
            if (x + img.Width + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            recs[i] = new Rectangle(x, y, img.Width, img.Height);
            x += img.Width + Gap;
            shelf = Math.Max(shelf, img.Height);
        }
        return (width, y + shelf + Gap);
    }

    /// <summary>White pixels with the glyph coverage as alpha, so text takes its colour from the tint.</summary>
    private static unsafe Texture2D Upload(GlyphInfo* glyphs, Rectangle* recs, int count, int width, int height)
    {
        var pixels = new byte[width * height * 2];
        for (var p = 0; p < pixels.Length; p += 2) pixels[p] = 255;
        for (var i = 0; i < count; i++)
        {
            var img = glyphs[i].Image;
            if (img.Data is null) continue;
            var src = (byte*)img.Data;
            int ox = (int)recs[i].X, oy = (int)recs[i].Y;
            for (var gy = 0; gy < img.Height; gy++)
                for (var gx = 0; gx < img.Width; gx++)
                    pixels[((oy + gy) * width + ox + gx) * 2 + 1] = src[gy * img.Width + gx];
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }
}
