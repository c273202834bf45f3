using System.Numerics;

namespace Stagebeat.Platform;

/// <summary>A rectangle on a screen-space canvas, laid out in canvas units against its parent's rectangle.</summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the anchors, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in canvas units (the size itself for point anchors).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Sets the anchors of both corners to one point.</summary>
    public RectTransform Anchor(float x, float y)
    {
        AnchorMin = AnchorMax = new Vector2(x, y);
        return this;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The rectangle in canvas units of this object's own space (before its scale).</summary>
    public Vector2 Size
    {
        get
        {
            if (Owner.GetComponent<UI.Canvas>() is { } canvas) return canvas.ReferenceSize;
            var parentSize = ParentRect?.Size ?? new Vector2(1920, 1080);
            return (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        }
    }

    /// <summary>The rectangle's height in screen pixels.</summary>
    public float PixelHeight => Size.Y * CanvasScaleOf * ScaleY;

    public float PixelWidth => Size.X * CanvasScaleOf * ScaleX;

    private float ScaleY => Math.Abs(LossyScale.Y);
    private float ScaleX => Math.Abs(LossyScale.X);

    private RectTransform? ParentRect => Owner.Parent?.Transform as RectTransform;

    private float CanvasScaleOf => Owner.FindCanvas()?.Scale ?? 1f;

    /// <summary>Screen position of the pivot in pixels, y up from the bottom edge.</summary>
    public override Vector3 Position
    {
        get
        {
            var parent = ParentRect;
            if (parent is null) return new Vector3(LocalPosition.X, LocalPosition.Y, 0);
            var (pmin, psize) = parent.RectInOwnSpace();
            var anchorMin = pmin + AnchorMin * psize;
            var anchorMax = pmin + AnchorMax * psize;
            var local = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
            var pivotScreen = parent.Position;
            var s = parent.PixelsPerUnit;
            var pivotLocal = pmin + psize * parent.Pivot;
            var offset = (local - pivotLocal) * s;
            return new Vector3(pivotScreen.X + offset.X, pivotScreen.Y + offset.Y, LocalPosition.Z);
        }
        set
        {
            var current = Position;
            var parent = ParentRect;
            var s = parent?.PixelsPerUnit ?? new Vector2(1, 1);
            if (parent is null)
            {
                LocalPosition = value;
                return;
            }
            var delta = new Vector2(value.X - current.X, value.Y - current.Y) / NonZero2(s);
            AnchoredPosition += delta;
            LocalPosition = new Vector3(LocalPosition.X, LocalPosition.Y, value.Z);
        }
    }

    /// <summary>Screen pixels per canvas unit of this object's own space.</summary>
    internal Vector2 PixelsPerUnit
    {
        get
        {
            var scale = LossyScale;
            var canvas = CanvasScaleOf;
            return new Vector2(scale.X * canvas, scale.Y * canvas);
        }
    }

    /// <summary>Minimum corner and size of the rectangle in this object's own canvas units, pivot-relative origin.</summary>
    internal (Vector2 Min, Vector2 Size) RectInOwnSpace()
    {
        var size = Size;
        return (-size * Pivot, size);
    }

    /// <summary>The rectangle in screen pixels (y up): bottom-left corner and size.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect()
    {
        var p = Position;
        var ppu = PixelsPerUnit;
        var size = Size * ppu;
        var min = new Vector2(p.X, p.Y) - size * Pivot;
        if (size.X < 0) { min.X += size.X; size.X = -size.X; }
        if (size.Y < 0) { min.Y += size.Y; size.Y = -size.Y; }
        return (min, size);
    }

    public bool Contains(Vector2 screenPoint)
    {
        var (min, size) = ScreenRect();
        return screenPoint.X >= min.X && screenPoint.X <= min.X + size.X
            && screenPoint.Y >= min.Y && screenPoint.Y <= min.Y + size.Y;
    }

    private static Vector2 NonZero2(Vector2 v) => new(v.X == 0 ? 1 : v.X, v.Y == 0 ? 1 : v.Y);
}
