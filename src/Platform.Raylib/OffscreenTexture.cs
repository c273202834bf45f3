using Raylib_cs;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>The render texture behind an <see cref="OffscreenTarget"/>, made again when the screen's size changes.</summary>
internal sealed class OffscreenTexture(RaylibRenderer owner)
{
    public RaylibRenderer Owner { get; } = owner;
    public RenderTexture2D Texture { get; private set; }
    public bool Made { get; private set; }

    /// <summary>Makes sure the texture is <paramref name="width"/> × <paramref name="height"/>, filtered for its scale.</summary>
    public void Fit(int width, int height, bool scaled)
    {
        if (Made && Texture.Texture.Width == width && Texture.Texture.Height == height) return;
        Unload();
        Texture = Raylib.LoadRenderTexture(width, height);
        // Drawn at its own size, each pixel lands on one of the screen's: nearest is exact and cheaper to sample.
        Raylib.SetTextureFilter(Texture.Texture, scaled ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(Texture.Texture, TextureWrap.Clamp);
        Made = true;
    }

    public void Unload()
    {
        if (Made) Raylib.UnloadRenderTexture(Texture);
        Made = false;
    }
}
