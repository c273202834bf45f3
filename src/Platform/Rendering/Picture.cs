namespace Stagebeat.Platform;

/// <summary>
/// Pixels in rows from the top, four bytes (RGBA, straight alpha) per pixel. <see cref="Pixels"/> may be longer than
/// the image when it is one of the <see cref="PaintBuffers"/>.
/// </summary>
public sealed class RgbaImage
{
    private bool pooled;

    public RgbaImage(int width, int height)
        : this(width, height, new byte[width * height * 4])
    {
    }

    private RgbaImage(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>A transparent image whose pixels come from the <see cref="PaintBuffers"/>; <see cref="Done"/> hands them back.</summary>
    public static RgbaImage FromPaintBuffers(int width, int height) => new(width, height, PaintBuffers.Bytes(width * height * 4)) { pooled = true };

    /// <summary>Said by whoever took the image from a picture's painting once it has read the pixels: they may be reused.</summary>
    public void Done()
    {
        if (!pooled) return;
        pooled = false;
        PaintBuffers.Return(Pixels);
    }
}

/// <summary>
/// A picture: its size is known without pixels; the pixels are painted on first use by a backend that draws,
/// so the headless backend never needs them.
/// </summary>
public sealed class Picture
{
    private readonly Func<RgbaImage>? paint;

    public Picture(string name, int width, int height, Func<RgbaImage>? paint = null)
    {
        Name = name;
        Width = width;
        Height = height;
        this.paint = paint;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>World units per pixel is 1 / this, for pictures drawn in the world.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>The point the picture hangs from, 0 to 1 from the bottom-left corner.</summary>
    public System.Numerics.Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>The backend's handle for the uploaded pixels.</summary>
    public object? BackendHandle { get; set; }

    public bool CanPaint => paint is not null;

    public RgbaImage Paint() => paint?.Invoke() ?? new RgbaImage(1, 1);

    public override string ToString() => Name;
}

/// <summary>A material changes how UI images are drawn: a tint and a blend mode.</summary>
public sealed class Material
{
    public Material(string name) => Name = name;

    public string Name { get; }
    public Color Tint { get; init; } = Color.White;
    public bool Additive { get; init; }
}
