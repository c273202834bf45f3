using Raylib_cs;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>One texture of the glyph atlas: white, the glyphs' coverage as alpha; mipmapped again once glyphs are added.</summary>
internal sealed class GlyphPage : IDisposable
{
    public const int Size = 1024;
    public const int Gap = 12;

    private bool stale;

    public GlyphPage()
    {
        var pixels = new byte[Size * Size * 2];
        for (var p = 0; p < pixels.Length; p += 2) pixels[p] = 255;
        unsafe
        {
            fixed (byte* data = pixels)
                Texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }
        var texture = Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Texture = texture;
        Raylib.SetTextureFilter(Texture, TextureFilter.Trilinear);
    }

    public Texture2D Texture { get; private set; }

    public ShelfPacker Packer { get; } = new(Size, Size, Gap);

    /// <summary>Writes one glyph's grey-alpha pixels; the smaller levels follow at <see cref="Refresh"/>.</summary>
    public void Write(Rectangle where, ReadOnlySpan<byte> greyAlpha)
    {
        Raylib.UpdateTextureRec(Texture, where, greyAlpha);
        stale = true;
    }

    /// <summary>Makes the mipmaps again when glyphs were written since.</summary>
    public void Refresh()
    {
        if (!stale) return;
        stale = false;
        var texture = Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Texture = texture;
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
