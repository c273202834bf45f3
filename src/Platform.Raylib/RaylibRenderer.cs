using System.Numerics;
using Raylib_cs;
using Stagebeat.Platform.Text;

namespace Stagebeat.Platform.RaylibBackend;

/// <summary>Draws the engine's pictures, rectangles and text with Raylib, in screen pixels, y down.</summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int RoundedSegments = 12;

    // Without a readable font file, text is drawn in Raylib's built-in font, with the gap of a tenth of its size
    // that Raylib itself draws it with.
    private readonly GlyphAtlas? atlas;
    private readonly Font builtIn = Raylib.GetFontDefault();
    private readonly List<Texture2D> textures = [];

    // Wraps a texture with the renderer that made it, so a picture drawn by a later window is uploaded again.
    private sealed class Uploaded(RaylibRenderer owner, Texture2D texture, PictureCrop crop)
    {
        public RaylibRenderer Owner { get; } = owner;
        public Texture2D Texture = texture;
        public PictureCrop Crop { get; } = crop;
        public bool Mipmapped;
    }
    private readonly List<OffscreenTexture> offscreens = [];
    private Vector2 shake;
    private Vector2 shakeOutside;
    private bool uploadedThisFrame;
    private Blend blend = Blend.Alpha;

    // Pixels of the picture being drawn into per screen pixel: 1 on the screen.
    private float drawScale = 1f;
    private bool offscreen;

    internal RaylibRenderer(GlyphAtlas? atlas)
    {
        this.atlas = atlas;
    }

    /// <summary>How many pictures have been uploaded as textures.</summary>
    public int TextureCount => textures.Count;

    /// <summary>The bytes the uploaded pictures take as textures (RGBA, a third more with mipmaps); glyph pages apart.</summary>
    public long TextureBytes { get; private set; }

    /// <summary>How many atlas pages hold the glyphs drawn so far.</summary>
    public int GlyphPageCount => atlas?.PageCount ?? 0;

    public void Clear(Color color) => Raylib.ClearBackground(RaylibColor.From(color));

    public void DrawPicture(Picture picture, ScreenRect dest, ScreenRect source, Color tint, float rotationDegrees, bool additive)
    {
        var uploaded = TextureOf(picture);
        // Turned about the middle of the whole rectangle, whatever part of it the texture holds.
        var middle = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        if (!uploaded.Crop.IsWhole && !uploaded.Crop.Cut(ref dest, ref source)) return;
        var (src, dst) = Rectangles(uploaded.Texture, dest, source);
        if (dst.Width <= 0 || dst.Height <= 0) return;
        if (!uploaded.Mipmapped && (TextureUpload.NeedsMipmaps(dst.Width * drawScale, src.Width) || TextureUpload.NeedsMipmaps(dst.Height * drawScale, src.Height)))
        {
            TextureUpload.AddMipmaps(ref uploaded.Texture);
            uploaded.Mipmapped = true;
            TextureBytes += (long)uploaded.Texture.Width * uploaded.Texture.Height * 4 / 3;
        }
        var texture = uploaded.Texture;
        SetAdditive(additive);
        var origin = middle - new Vector2(dst.X, dst.Y);
        var placed = new Rectangle(middle.X + shake.X, middle.Y + shake.Y, dst.Width, dst.Height);
        Raylib.DrawTexturePro(texture, src, placed, origin, rotationDegrees, RaylibColor.From(tint));
    }

    public void Prepare(Picture picture) => TextureOf(picture);

    public void DrawRect(ScreenRect rect, Color color)
    {
        SetAdditive(false);
        Raylib.DrawRectangleRec(Shaken(rect), RaylibColor.From(color));
    }

    public void DrawRoundedRect(ScreenRect rect, float roundness, Color color)
    {
        SetAdditive(false);
        Raylib.DrawRectangleRounded(Shaken(rect), Math.Clamp(roundness, 0f, 1f), RoundedSegments, RaylibColor.From(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        SetAdditive(false);
        Raylib.DrawLineEx(from + shake, to + shake, Math.Max(1f, thickness), RaylibColor.From(color));
    }

    public void DrawPoint(Vector2 center, float radius, Color color)
    {
        SetAdditive(false);
        Raylib.DrawCircleV(center + shake, Math.Max(0.5f, radius), RaylibColor.From(color));
    }

    public void DrawText(string text, Vector2 topLeft, float size, Color color)
    {
        if (text.Length == 0 || size <= 0) return;
        SetAdditive(false);
        if (atlas is null) Raylib.DrawTextEx(builtIn, text, topLeft + shake, size, size / 10f, RaylibColor.From(color));
        else atlas.Draw(text, topLeft + shake, size, RaylibColor.From(color));
    }

    /// <summary>Each glyph's grown shape drawn once, where the built-in font draws the text eight times around.</summary>
    public void DrawTextOutline(string text, Vector2 topLeft, float size, float width, Color color)
    {
        if (text.Length == 0 || size <= 0) return;
        if (atlas is null)
        {
            IRenderer.DrawOutlineCopies(this, text, topLeft, size, width, color);
            return;
        }
        SetAdditive(false);
        // Eight copies overlap along most of the ring, as deep as two: the one grown shape is drawn that deep.
        var a = color.A;
        atlas.DrawOutline(text, topLeft + shake, size, width, RaylibColor.From(color.WithAlpha(1 - (1 - a) * (1 - a))));
    }

    public Vector2 MeasureText(string text, float size) =>
        text.Length == 0 || size <= 0 ? new Vector2(0, Math.Max(0, size))
        : atlas is null ? Raylib.MeasureTextEx(builtIn, text, size, size / 10f)
        : TextMeasure.Measure(text, size, atlas);

    public void SetShake(Vector2 offset)
    {
        if (offscreen) shakeOutside = offset;
        else shake = offset;
    }

    public bool BeginOffscreen(OffscreenTarget target)
    {
        if (offscreen) return false;
        var texture = OffscreenOf(target);
        var scale = target.Resolution;
        texture.Fit(Math.Max(1, (int)MathF.Round(Raylib.GetRenderWidth() * scale)), Math.Max(1, (int)MathF.Round(Raylib.GetRenderHeight() * scale)), scale < 1);
        Raylib.BeginTextureMode(texture.Texture);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib.BeginMode2D(new Camera2D { Zoom = scale });
        (offscreen, drawScale, shakeOutside, shake) = (true, scale, shake, Vector2.Zero);
        return true;
    }

    public void EndOffscreen()
    {
        if (!offscreen) return;
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        (offscreen, drawScale, shake) = (false, 1f, shakeOutside);
        // The picture's blending state is not the screen's.
        UseBlend(Blend.Alpha);
    }

    public void DrawOffscreen(OffscreenTarget target)
    {
        if (target.BackendHandle is not OffscreenTexture { Made: true } texture || texture.Owner != this) return;
        var t = texture.Texture.Texture;
        UseBlend(Blend.Premultiplied);
        if (target.Opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        // Render textures are stored bottom row first.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height),
            new Rectangle(shake.X, shake.Y, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()), Vector2.Zero, 0, Raylib_cs.Color.White);
        if (target.Opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        UseBlend(Blend.Alpha);
    }

    /// <summary>Ends the frame's drawing: back to alpha blending, no shake.</summary>
    internal void EndFrame()
    {
        // Loading is over once a frame paints nothing: the painting buffers go.
        if (!uploadedThisFrame) PaintBuffers.Release();
        uploadedThisFrame = false;
        SetAdditive(false);
        shake = Vector2.Zero;
    }

    /// <summary>Frees every uploaded texture, every offscreen picture and the font.</summary>
    public void Dispose()
    {
        foreach (var t in textures) Raylib.UnloadTexture(t);
        textures.Clear();
        foreach (var o in offscreens) o.Unload();
        offscreens.Clear();
        atlas?.Dispose();
    }

    private Uploaded TextureOf(Picture picture)
    {
        if (picture.BackendHandle is Uploaded known && known.Owner == this) return known;
        var image = picture.Paint();
        var texture = TextureUpload.Upload(image, out var crop);
        image.Done();
        uploadedThisFrame = true;
        textures.Add(texture);
        TextureBytes += (long)texture.Width * texture.Height * 4;
        var uploaded = new Uploaded(this, texture, crop);
        picture.BackendHandle = uploaded;
        return uploaded;
    }

    private OffscreenTexture OffscreenOf(OffscreenTarget target)
    {
        if (target.BackendHandle is OffscreenTexture known && known.Owner == this) return known;
        var made = new OffscreenTexture(this);
        offscreens.Add(made);
        target.BackendHandle = made;
        return made;
    }

    /// <summary>
    /// Raylib source and destination rectangles. A mirrored destination (negative size) becomes a flipped
    /// source, because Raylib culls quads drawn with their corners reversed.
    /// </summary>
    internal static (Rectangle Source, Rectangle Dest) Rectangles(Texture2D texture, ScreenRect dest, ScreenRect source)
    {
        float w = texture.Width, h = texture.Height;
        var sx = source.Width < 0 ? source.X + source.Width : source.X;
        var sy = source.Height < 0 ? source.Y + source.Height : source.Y;
        var sw = source.Width * w;
        var sh = source.Height * h;
        float dx = dest.X, dy = dest.Y, dw = dest.Width, dh = dest.Height;
        if (dw < 0) { dx += dw; dw = -dw; sw = -sw; }
        if (dh < 0) { dy += dh; dh = -dh; sh = -sh; }
        return (new Rectangle(sx * w, sy * h, sw, sh), new Rectangle(dx, dy, dw, dh));
    }

    private Rectangle Shaken(ScreenRect r)
    {
        var x = r.Width < 0 ? r.X + r.Width : r.X;
        var y = r.Height < 0 ? r.Y + r.Height : r.Y;
        return new Rectangle(x + shake.X, y + shake.Y, Math.Abs(r.Width), Math.Abs(r.Height));
    }

    private void SetAdditive(bool on) =>
        UseBlend(offscreen ? on ? Blend.OffscreenAdditive : Blend.OffscreenAlpha : on ? Blend.Additive : Blend.Alpha);

    private void UseBlend(Blend wanted)
    {
        if (wanted == blend) return;
        blend = wanted;
        switch (wanted)
        {
            case Blend.Alpha: Raylib.EndBlendMode(); break;
            case Blend.Additive: Raylib.BeginBlendMode(BlendMode.Additive); break;
            case Blend.Premultiplied: Raylib.BeginBlendMode(BlendMode.AlphaPremultiply); break;
            // An offscreen picture keeps its colours premultiplied and its alpha as the coverage, so that it is
            // put on the screen as the same drawing would have been.
            case Blend.OffscreenAlpha:
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                break;
            case Blend.OffscreenAdditive:
                Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
                Raylib.BeginBlendMode(BlendMode.CustomSeparate);
                break;
        }
    }

    private enum Blend { Alpha, Additive, Premultiplied, OffscreenAlpha, OffscreenAdditive }

    private const int GlZero = 0;
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
}
