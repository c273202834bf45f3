namespace Stagebeat.Platform;

/// <summary>Pixels in rows from the top, four bytes (RGBA, straight alpha) per pixel.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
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
