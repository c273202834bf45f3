namespace Stagebeat.Platform.UI;

/// <summary>
/// A graphic drawn by code from lines, rectangles, points and short texts, in its rectangle's own canvas
/// units. The shapes are sent to the renderer in screen pixels each frame, so they stay sharp at any size.
/// </summary>
public abstract class Sketch : Graphic
{
    protected Sketch() => RaycastTarget = false;

    internal override void Draw(IRenderer renderer, CanvasDrawer drawer)
    {
        if (Color.A <= 0) return;
        var screen = drawer.ToScreen(Owner.Rect);
        Paint(new SketchPen(renderer, screen, Owner.Rect.Size));
    }

    /// <summary>Draws this frame's shapes; keep it free of allocation when it runs every frame.</summary>
    protected abstract void Paint(SketchPen pen);
}
