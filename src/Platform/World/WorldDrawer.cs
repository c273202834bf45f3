/*
 * Draws the world's sprites as pictures on the renderer. Draw reads the camera, refills a reused
 * list with the drawable sprites, sorts it and passes each one to DrawSprite, which turns world
 * units (y up) into screen pixels (y down). An exception from one sprite is reported to the
 * engine's faults and the loop goes on to the next.
 */
namespace Stagebeat.Platform.World;

/// <summary>Draws the world's sprites through the camera, back to front; a sprite that throws while it draws is drawn no more.</summary>
internal sealed class WorldDrawer
{
    /// <summary>
    /// List.Sort is not stable, so creation order breaks ties; without it, overlapping sprites of
    /// equal order could swap places between frames.
    /// </summary>
    private static readonly Comparison<SpriteRenderer> ByOrder = (a, b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.CreationOrder.CompareTo(b.CreationOrder);

    private readonly List<SpriteRenderer> visible = [];

    public void Draw(IRenderer renderer, Engine engine)
    {
        var camera = engine.Camera;
        var center = camera?.Center ?? System.Numerics.Vector2.Zero;
        var half = camera?.ShownSize ?? 5f;
        // The camera's size is half the view's height: 1080 pixels at size 5 give 108 pixels per
        // unit.
        var ppu = engine.ScreenHeight / (2f * half);
        visible.Clear();
        foreach (var s in engine.Sprites)
            if (s is { IsLive: true, Faulted: false, Picture: not null }) visible.Add(s);
        visible.Sort(ByOrder);
        foreach (var s in visible)
        {
            try
            {
                DrawSprite(renderer, engine, s, center, ppu);
            }
            catch (Exception e)
            {
                engine.Faults.ComponentFailed(s, "drawing", e);
            }
        }
    }

    private static void DrawSprite(IRenderer renderer, Engine engine, SpriteRenderer s, System.Numerics.Vector2 center, float ppu)
    {
        var p = s.Picture!;
        var pos = s.Transform.Position;
        var scale = s.Transform.LossyScale;
        var w = p.Width / p.PixelsPerUnit * scale.X * ppu;
        var h = p.Height / p.PixelsPerUnit * scale.Y * ppu;
        var sx = engine.ScreenWidth / 2f + (pos.X - center.X) * ppu - w * p.Pivot.X;
        // The pivot counts from the picture's bottom, so a pivot of 0 puts the whole height above
        // the position.
        var sy = engine.ScreenHeight / 2f - (pos.Y - center.Y) * ppu - h * (1 - p.Pivot.Y);
        var source = s.FlipX ? new ScreenRect(1, 0, -1, 1) : new ScreenRect(0, 0, 1, 1);
        renderer.DrawPicture(p, new ScreenRect(sx, sy, w, h), source, s.Color, -s.Transform.LocalRotation, false);
    }
}
