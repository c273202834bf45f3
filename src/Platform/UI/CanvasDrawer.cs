/*
 * Turns the live scene tree into renderer calls, and finds which pointer handler a press reaches.
 * Draw sorts the canvases, sets the mirror state for one canvas at a time and walks its tree,
 * parents before children, so later siblings cover earlier ones. A graphic is handed this drawer
 * and can call back into DrawImage, DrawLabel and ToScreen, which read that state. Subtrees with a
 * live ScreenLayer go through an offscreen picture, redrawn only when due. HitTest walks the same
 * canvas order backwards.
 */
using System.Numerics;

namespace Stagebeat.Platform.UI;

/// <summary>Draws canvases in tree order and finds the UI object under the pointer.</summary>
internal sealed class CanvasDrawer
{
    /// <summary>
    /// Refilled by both Draw and HitTest, so HitTest must not run while Draw loops over it:
    /// changing a list under its foreach throws.
    /// </summary>
    private readonly List<Canvas> canvases = [];
    private readonly List<Graphic> graphics = [];
    private static readonly Comparison<Canvas> BySort = (a, b) => a.SortOrder.CompareTo(b.SortOrder);

    private float screenHeight;
    private bool mirror;
    private float lift;
    private FaultBoundary? faults;

    /// <summary>Draws every live canvas; a graphic that throws while it draws is reported to <paramref name="boundary"/> and drawn no more.</summary>
    public void Draw(IRenderer renderer, IReadOnlyList<SceneObject> roots, float screenHeight, FaultBoundary boundary)
    {
        this.screenHeight = screenHeight;
        faults = boundary;
        CollectCanvases(roots);
        foreach (var canvas in canvases)
        {
            mirror = canvas.MirrorY;
            lift = canvas.LiftPixels;
            DrawCanvasTree(renderer, canvas.Owner);
        }
        // ToScreen can also be called outside this loop, and must not inherit the last canvas's
        // mirroring then.
        mirror = false;
        lift = 0;
    }

    /// <summary>
    /// Looks at the roots only: a canvas deeper in a tree gets no turn of its own.
    /// </summary>
    private void CollectCanvases(IReadOnlyList<SceneObject> roots)
    {
        canvases.Clear();
        // By index: an interface's enumerator is boxed, and this runs every frame.
        for (var i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy && roots[i].GetComponent<Canvas>() is { } c && c.IsLive) canvases.Add(c);
        canvases.Sort(BySort);
    }

    // A canvas: behind its topmost open panel with a layer, what it draws first comes from the layer's picture.
    private void DrawCanvasTree(IRenderer renderer, SceneObject root)
    {
        if (!root.ActiveSelf || root.IsDestroyed) return;
        var children = root.ChildList;
        // Searches from the last child down. With children A, B, C and the layer on B, the picture
        // holds the root's graphics, A and B's own graphics; B's children and C are drawn over it
        // directly. Without such a panel cut ends at -1.
        var cut = children.Count - 1;
        while (cut >= 0 && !(children[cut].ActiveSelf && !children[cut].IsDestroyed && children[cut].GetComponent<ScreenLayer>() is { IsLive: true, Behind: true }))
            cut--;
        // A false from DrawBehind means nothing has reached the screen yet, so drawing the whole
        // tree here repeats nothing.
        if (cut < 0 || !DrawBehind(renderer, root, cut))
        {
            DrawTree(renderer, root);
            return;
        }
        DrawChildren(renderer, children[cut]);
        for (var i = cut + 1; i < children.Count; i++) DrawTree(renderer, children[i]);
    }

    private bool DrawBehind(IRenderer renderer, SceneObject root, int cut)
    {
        var panel = root.ChildList[cut];
        var layer = panel.GetComponent<ScreenLayer>()!;
        // Offscreen pictures do not nest: a layer behind the panel is drawn into its own first, then put into this one.
        var engine = Engine.Current;
        // Only needed when this picture is about to be redrawn; otherwise the trees below the
        // panel are not visited at all.
        if (layer.Due(engine.Clock, engine.ScreenWidth, engine.ScreenHeight))
            for (var i = 0; i < cut; i++) RefreshLayer(renderer, root.ChildList[i]);
        if (StartLayer(renderer, layer) is not { } redraw) return false;
        if (redraw)
        {
            DrawGraphics(renderer, root);
            for (var i = 0; i < cut; i++) DrawTree(renderer, root.ChildList[i]);
            DrawGraphics(renderer, panel);
        }
        FinishLayer(renderer, layer, redraw);
        return true;
    }

    private void RefreshLayer(IRenderer renderer, SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.GetComponent<ScreenLayer>() is not { IsLive: true, Behind: false } layer) return;
        // Leaves both when the picture is still current (false) and when there is no offscreen
        // drawing (null). The picture is not shown here; DrawTree puts it in place later.
        if (StartLayer(renderer, layer) is not true) return;
        DrawOwnTree(renderer, o);
        renderer.EndOffscreen();
        var engine = Engine.Current;
        layer.Drawn(engine.Clock, engine.ScreenWidth, engine.ScreenHeight);
    }

    private void DrawTree(IRenderer renderer, SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // A null from StartLayer falls through to drawing the subtree directly. Layers with Behind
        // set are ignored here, so such a panel below the topmost one is drawn as an ordinary
        // tree.
        if (o.GetComponent<ScreenLayer>() is { IsLive: true, Behind: false } layer && StartLayer(renderer, layer) is { } redraw)
        {
            if (redraw) DrawOwnTree(renderer, o);
            FinishLayer(renderer, layer, redraw);
            return;
        }
        DrawOwnTree(renderer, o);
    }

    private void DrawOwnTree(IRenderer renderer, SceneObject o)
    {
        DrawGraphics(renderer, o);
        DrawChildren(renderer, o);
    }

    private void DrawGraphics(IRenderer renderer, SceneObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { IsLive: true, Faulted: false } g) DrawGraphic(renderer, g);
    }

    private void DrawChildren(IRenderer renderer, SceneObject o)
    {
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) DrawTree(renderer, children[i]);
    }

    // Whether the layer's picture is drawn again this frame (the caller then draws into it); null when the
    // renderer draws straight to the screen.
    private static bool? StartLayer(IRenderer renderer, ScreenLayer layer)
    {
        var engine = Engine.Current;
        if (!layer.Due(engine.Clock, engine.ScreenWidth, engine.ScreenHeight)) return false;
        return renderer.BeginOffscreen(layer.Target) ? true : null;
    }

    private static void FinishLayer(IRenderer renderer, ScreenLayer layer, bool redrawn)
    {
        var engine = Engine.Current;
        if (redrawn)
        {
            // The offscreen picture has to be closed before it can be drawn itself. Drawn is
            // recorded only after a redraw, Shown on every use.
            renderer.EndOffscreen();
            layer.Drawn(engine.Clock, engine.ScreenWidth, engine.ScreenHeight);
        }
        renderer.DrawOffscreen(layer.Target);
        layer.Shown(engine.Clock.Frame);
    }

    private void DrawGraphic(IRenderer renderer, Graphic g)
    {
        // Catching per graphic lets the rest of the frame go on, and lets the caller reach the
        // EndOffscreen that matches an open BeginOffscreen.
        try
        {
            g.Draw(renderer, this);
        }
        catch (Exception e)
        {
            faults!.ComponentFailed(g, "drawing", e);
        }
    }

    /// <summary>
    /// Canvas rectangles have y up from their bottom edge, the result has y down from its top. On a
    /// 1080 high screen, min.Y 100 and height 50 give 930; mirrored with a lift of 40 they give 60.
    /// </summary>
    public ScreenRect ToScreen(RectTransform rect)
    {
        var (min, size) = rect.ScreenRect();
        return new ScreenRect(min.X, mirror ? min.Y - lift : screenHeight - min.Y - size.Y, size.X, size.Y);
    }

    public void DrawImage(IRenderer renderer, Image image)
    {
        var dest = ToScreen(image.Owner.Rect);
        var tint = image.Color * (image.Material?.Tint ?? Color.White);
        if (tint.A <= 0) return;
        if (image.Picture is null)
        {
            renderer.DrawRect(Fill(image, dest, out _), tint);
            return;
        }
        // Fitted before filling, so that the fill cuts the picture's visible area and not the
        // empty margins.
        if (image.PreserveAspect) dest = Fit(dest, image.Picture);
        var cut = Fill(image, dest, out var source);
        var scale = image.Owner.Transform.LossyScale;
        // A negative width reads the source backwards from its far edge: X 0, width 0.5 becomes X
        // 0.5, width -0.5.
        if (scale.X < 0) source = source with { X = source.X + source.Width, Width = -source.Width };
        // The two flips cancel: a negatively scaled image that also flips when mirrored is drawn
        // upright.
        if (scale.Y < 0 != (mirror && image.FlipsWhenMirrored)) source = source with { Y = source.Y + source.Height, Height = -source.Height };
        renderer.DrawPicture(image.Picture, cut, source, tint, -image.Owner.Transform.LocalRotation, image.Material?.Additive ?? false);
    }

    /// <summary>
    /// Cuts the destination and the source by the same share, so the picture is uncovered rather
    /// than squeezed. From the end with f = 0.25, X 100 and width 200 become X 250 and width 50,
    /// showing the source from 0.75. Vertical keeps the bottom part.
    /// </summary>
    private static ScreenRect Fill(Image image, ScreenRect dest, out ScreenRect source)
    {
        source = new ScreenRect(0, 0, 1, 1);
        var f = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal when image.FillFromEnd:
                source = new ScreenRect(1 - f, 0, f, 1);
                return dest with { X = dest.X + dest.Width * (1 - f), Width = dest.Width * f };
            case FillMethod.Horizontal:
                source = new ScreenRect(0, 0, f, 1);
                return dest with { Width = dest.Width * f };
            case FillMethod.Vertical:
                source = new ScreenRect(0, 1 - f, 1, f);
                return dest with { Y = dest.Y + dest.Height * (1 - f), Height = dest.Height * f };
            default:
                return dest;
        }
    }

    private static ScreenRect Fit(ScreenRect dest, Picture p)
    {
        // The smaller ratio keeps both sides inside: a 50 × 50 picture in 200 × 100 becomes 100 ×
        // 100, moved in by 50.
        var scale = Math.Min(dest.Width / p.Width, dest.Height / p.Height);
        var w = p.Width * scale;
        var h = p.Height * scale;
        return new ScreenRect(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
    }

    public void DrawLabel(IRenderer renderer, Label label)
    {
        if (label.Text.Length == 0 || label.Color.A <= 0) return;
        var box = ToScreen(label.Owner.Rect);
        var scale = label.Owner.Rect.PixelsPerUnit.Y;
        var size = label.FontSize * Math.Abs(scale);
        var lines = label.Lines();
        var lineHeight = size * 1.15f;
        // Text taller than its box is not clipped: centred, it spills equally above and below.
        var total = lineHeight * lines.Length;
        var y = label.VAlign switch
        {
            TextVAlign.Top => box.Y,
            TextVAlign.Bottom => box.Y + box.Height - total,
            _ => box.Y + (box.Height - total) / 2,
        };
        foreach (var line in lines)
        {
            DrawLine(renderer, label, line, box, y, size);
            y += lineHeight;
        }
    }

    private static void DrawLine(IRenderer renderer, Label label, LabelRun[] runs, ScreenRect box, float y, float size)
    {
        // Alignment needs the whole line's width, so the runs are measured once before any is
        // drawn.
        var width = 0f;
        foreach (var run in runs) width += renderer.MeasureText(run.Text, size).X;
        var x = label.Align switch
        {
            TextAlign.Left => box.X,
            TextAlign.Right => box.X + box.Width - width,
            _ => box.X + (box.Width - width) / 2,
        };
        foreach (var run in runs)
        {
            // Drawn before the run's text so that it lies underneath; at size 36 it is 2 pixels
            // wide, and never under 1.
            if (label.Outline.A > 0) renderer.DrawTextOutline(run.Text, new Vector2(x, y), size, Math.Max(1f, size / 18f), label.Outline);
            renderer.DrawText(run.Text, new Vector2(x, y), size, run.Color ?? label.Color);
            x += renderer.MeasureText(run.Text, size).X;
        }
    }

    /// <summary>The topmost pointer handler under <paramref name="screenPoint"/> (y up), or null.</summary>
    public IPointerHandler? HitTest(IReadOnlyList<SceneObject> roots, Vector2 screenPoint)
    {
        CollectCanvases(roots);
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            // Undoes the mirroring of ToScreen, so the tree is tested in its unmirrored layout:
            // with height 1080 and lift 40, a press at y 1020 is tested at 100.
            var p = canvas.MirrorY ? screenPoint with { Y = Engine.Current.ScreenHeight - screenPoint.Y + canvas.LiftPixels } : screenPoint;
            if (HitTree(canvases[c].Owner, p, out var found)) return found;
        }
        return null;
    }

    /// <summary>Depth first, last child first: returns true once something under the point stops the press.</summary>
    private static bool HitTree(SceneObject o, Vector2 p, out IPointerHandler? found)
    {
        found = null;
        if (!o.ActiveSelf || o.IsDestroyed) return false;
        // Children come before the parent's own rectangle is checked, so one that sticks out of
        // its parent can still be hit.
        for (var i = o.ChildList.Count - 1; i >= 0; i--)
            if (HitTree(o.ChildList[i], p, out found)) return true;
        if (o.Transform is not RectTransform rect || o.GetComponent<Canvas>() is not null) return false;
        var handler = o.GetComponent<IPointerHandler>();
        var blocks = handler is not null || (o.GetComponent<Graphic>() is { RaycastTarget: true } g && g.IsLive);
        if (!blocks || !rect.Contains(p)) return false;
        // A handler that is not live, or a plain raycast target, still stops the press: the result
        // is true with nothing found, and HitTest returns null without trying lower canvases.
        found = handler is Component { IsLive: true } ? handler : null;
        return true;
    }
}
