using System.Buffers;
using Raylib_cs;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>
/// Turns a painted picture into a texture, filtered bilinearly; one drawn below half its size gets mipmaps (and
/// trilinear filtering) the first time it is, so that it scales down smoothly: the others cost no mipmap memory and
/// are cheaper to sample.
/// </summary>
internal static class TextureUpload
{
    private const int BleedPasses = 8;

    // A picture whose visible part is at most this share of it keeps only that part: less memory, less to fill.
    private const float CropWhenAtMost = 0.85f;

    /// <summary>Uploads the picture's visible part (or all of it); <paramref name="crop"/> says which.</summary>
    public static Texture2D Upload(RgbaImage image, out PictureCrop crop)
    {
        Bleed(image);
        crop = PictureCrop.Of(image);
        if (crop.Width == 0 || (float)crop.Width * crop.Height > CropWhenAtMost * image.Width * image.Height)
        {
            crop = new PictureCrop(0, 0, image.Width, image.Height, image.Width, image.Height);
            return Upload(image.Pixels, image.Width, image.Height);
        }
        var part = PaintBuffers.Bytes(crop.Width * crop.Height * 4);
        try
        {
            for (var y = 0; y < crop.Height; y++)
                Array.Copy(image.Pixels, ((crop.Y + y) * image.Width + crop.X) * 4, part, y * crop.Width * 4, crop.Width * 4);
            return Upload(part, crop.Width, crop.Height);
        }
        finally
        {
            PaintBuffers.Return(part);
        }
    }

    private static unsafe Texture2D Upload(byte[] rgba, int width, int height)
    {
        Texture2D texture;
        fixed (byte* pixels = rgba)
        {
            var raylibImage = new Image
            {
                Data = pixels,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(raylibImage);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Whether a texture drawn <paramref name="drawn"/> pixels wide or high from <paramref name="source"/> texels needs mipmaps.</summary>
    public static bool NeedsMipmaps(float drawn, float source) => Math.Abs(drawn) < Math.Abs(source) / 2;

    /// <summary>Adds the mipmaps of an uploaded texture and filters it trilinearly.</summary>
    public static void AddMipmaps(ref Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their visible neighbours. Filtering and mipmaps mix
    /// colour with straight alpha, so transparent black would otherwise darken every soft edge.
    /// </summary>
    public static void Bleed(RgbaImage image)
    {
        var px = image.Pixels;
        var size = image.Width * image.Height;
        // Pooled: pictures are painted and uploaded by the dozen while a scene loads.
        var done = ArrayPool<bool>.Shared.Rent(size);
        try
        {
            var any = false;
            for (var i = 0; i < size; i++)
            {
                done[i] = px[i * 4 + 3] > 0;
                any |= done[i];
            }
            if (!any) return;
            var filled = new List<int>();
            for (var pass = 0; pass < BleedPasses && BleedOnce(image, done, filled); pass++) { }
        }
        finally
        {
            ArrayPool<bool>.Shared.Return(done);
        }
    }

    private static bool BleedOnce(RgbaImage image, bool[] done, List<int> filled)
    {
        int w = image.Width, h = image.Height;
        var px = image.Pixels;
        filled.Clear();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = y * w + x;
                if (done[i]) continue;
                int r = 0, g = 0, b = 0, n = 0;
                void Take(int j)
                {
                    if (!done[j]) return;
                    r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; n++;
                }
                if (x > 0) Take(i - 1);
                if (x < w - 1) Take(i + 1);
                if (y > 0) Take(i - w);
                if (y < h - 1) Take(i + w);
                if (n == 0) continue;
                px[i * 4] = (byte)(r / n); px[i * 4 + 1] = (byte)(g / n); px[i * 4 + 2] = (byte)(b / n);
                filled.Add(i);
            }
        foreach (var i in filled) done[i] = true;
        return filled.Count > 0;
    }
}
