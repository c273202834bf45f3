using System.Numerics;
using System.Runtime.InteropServices;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.Art;

/// <summary>
/// Paints antialiased vector shapes into an RGBA image: fills (solid, linear or radial gradient), round-capped
/// strokes, outlined fills and soft glows or shadows, composited source-over. Coordinates are pixels, y down,
/// through a current transform that <see cref="Save"/>/<see cref="Restore"/> keep on a stack.
/// </summary>
public sealed class VectorPainter : IDisposable
{
    // Premultiplied RGBA floats, from the paint buffers: only the first Width × Height × 4 are the picture's.
    private readonly float[] pixels;
    private readonly int length;
    private readonly CoverageRasterizer rasterizer;
    private readonly Stack<(Matrix3x2, float)> saved = new();

    public VectorPainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the image needs a size");
        Width = width;
        Height = height;
        length = width * height * 4;
        pixels = PaintBuffers.Floats(length);
        rasterizer = new CoverageRasterizer(width, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Maps path coordinates to pixels.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Multiplies the alpha of everything painted (0..1).</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Pushes the transform and opacity.</summary>
    public void Save() => saved.Push((Transform, Opacity));

    /// <summary>Pops the transform and opacity pushed by the last <see cref="Save"/>.</summary>
    public void Restore()
    {
        if (saved.Count > 0) (Transform, Opacity) = saved.Pop();
    }

    public void Translate(float x, float y) => Transform = Matrix3x2.CreateTranslation(x, y) * Transform;

    /// <summary>Rotates clockwise on screen (y is down) by <paramref name="degrees"/> around the current origin.</summary>
    public void Rotate(float degrees) => Transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * Transform;

    public void Scale(float sx, float sy) => Transform = Matrix3x2.CreateScale(sx, sy) * Transform;

    /// <summary>Sets every pixel to <paramref name="color"/>.</summary>
    public void Clear(Color color)
    {
        for (var i = 0; i < length; i += 4)
        {
            pixels[i] = color.R * color.A;
            pixels[i + 1] = color.G * color.A;
            pixels[i + 2] = color.B * color.A;
            pixels[i + 3] = color.A;
        }
    }

    /// <summary>Fills the inside of <paramref name="path"/> (open contours are closed for filling).</summary>
    public void Fill(VectorPath path, Paint paint, FillRule rule = FillRule.NonZero)
    {
        var contours = PathFlattener.Flatten(path, Transform);
        FillPolygons([.. contours.Select(c => (IReadOnlyList<Vector2>)c.Points)], paint, rule);
    }

    /// <summary>Strokes every contour of <paramref name="path"/> with a line of <paramref name="width"/> and round caps and joins.</summary>
    public void Stroke(VectorPath path, Paint paint, float width)
    {
        var contours = PathFlattener.Flatten(path, Transform);
        FillPolygons(StrokeBuilder.Build(contours, width * PaintSampler.MatrixScale(Transform)), paint, FillRule.NonZero);
    }

    /// <summary>
    /// The cartoon fill: a band of <paramref name="outline"/> colour, <paramref name="outlineWidth"/> wide, around
    /// the outside of the shape, then the fill on top.
    /// </summary>
    public void FillOutlined(VectorPath path, Paint fill, Color outline, float outlineWidth, FillRule rule = FillRule.NonZero)
    {
        // The band is centred on the edge, so it lies under the fill's soft edge and no seam shows.
        Stroke(path, outline, outlineWidth * 2);
        Fill(path, fill, rule);
    }

    /// <summary>
    /// A soft glow or drop shadow: the shape's alpha blurred over <paramref name="radius"/> pixels, moved by
    /// (dx, dy) pixels, tinted with <paramref name="color"/>. Paint it before the shape to sit beneath it.
    /// </summary>
    public void Glow(VectorPath path, Color color, float radius, float dx = 0, float dy = 0)
    {
        var contours = PathFlattener.Flatten(path, Transform * Matrix3x2.CreateTranslation(dx, dy));
        var mask = new AlphaMask(Width, Height, (int)MathF.Ceiling(radius * 1.5f) + 1);
        rasterizer.Fill([.. contours.Select(c => (IReadOnlyList<Vector2>)c.Points)], FillRule.NonZero, mask.Write);
        if (mask.IsEmpty) return;
        mask.Blur(radius);
        var a = color.A * Opacity;
        mask.ForEach((i, c) => Blend(i, color.R * a * c, color.G * a * c, color.B * a * c, a * c));
    }

    /// <summary>Hands the painter's buffer back for the next picture; the painter is not used after.</summary>
    public void Dispose() => PaintBuffers.Return(pixels);

    /// <summary>The painted pixels as straight-alpha RGBA bytes.</summary>
    public RgbaImage ToImage()
    {
        var image = RgbaImage.FromPaintBuffers(Width, Height);
        var px = image.Pixels;
        var source = MemoryMarshal.Cast<float, Vector4>(pixels.AsSpan(0, length));
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i];
            if (v.W <= 0.5f / 255f) continue;
            var straight = Vector4.Clamp(new Vector4(v.X, v.Y, v.Z, v.W * v.W) / v.W * 255f + new Vector4(0.5f), Vector4.Zero, new Vector4(255f));
            px[i * 4] = (byte)straight.X;
            px[i * 4 + 1] = (byte)straight.Y;
            px[i * 4 + 2] = (byte)straight.Z;
            px[i * 4 + 3] = (byte)straight.W;
        }
        return image;
    }

    private void FillPolygons(IReadOnlyList<IReadOnlyList<Vector2>> polygons, Paint paint, FillRule rule)
    {
        var sampler = new PaintSampler(paint, Transform, Opacity);
        var solid = sampler.IsSolid ? sampler.At(0, 0) : default;
        rasterizer.Fill(polygons, rule, (y, x0, x1, cover) =>
        {
            var row = MemoryMarshal.Cast<float, Vector4>(pixels.AsSpan(0, length)).Slice(y * Width, Width);
            for (var x = x0; x <= x1; x++)
            {
                var c = cover[x];
                if (c <= 1e-4f) continue;
                var s = (sampler.IsSolid ? solid : sampler.At(x + 0.5f, y + 0.5f)) * c;
                row[x] = s + row[x] * (1 - s.W);
            }
        });
    }

    private void Blend(int i, float r, float g, float b, float a)
    {
        var k = 1 - a;
        pixels[i] = r + pixels[i] * k;
        pixels[i + 1] = g + pixels[i + 1] * k;
        pixels[i + 2] = b + pixels[i + 2] * k;
        pixels[i + 3] = a + pixels[i + 3] * k;
    }

}
