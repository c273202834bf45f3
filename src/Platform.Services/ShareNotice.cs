/*
 * Counts down real time in Update and takes itself off the engine's overlays when none is left, so
 * whoever adds it need not remove it. Draw works from the same countdown.
 */
using System.Numerics;

namespace Stagebeat.Platform.Services;

/// <summary>A short message near the bottom of the window that fades out by itself; it takes no input.</summary>
public sealed class ShareNotice : IOverlay
{
    private readonly float duration;
    private float left;

    public ShareNotice(string text, float seconds)
    {
        Text = text;
        duration = Math.Max(0.1f, seconds);
        left = duration;
    }

    public string Text { get; }

    public bool IsModal => false;

    public bool IsOver => left <= 0;

    public void Update(float realDelta)
    {
        left -= realDelta;
        if (IsOver) Engine.Current.Overlays.Remove(this);
    }

    public void Draw(IRenderer renderer, int width, int height)
    {
        // Opaque until the last 0.4 seconds, then a linear fade: 0.1 seconds left gives 0.25.
        var alpha = Math.Clamp(left / 0.4f, 0f, 1f);
        var size = height * 0.035f;
        var measured = renderer.MeasureText(Text, size);
        // At height 1000 the text size is 35, which pads the box by 35 at each side and 17.5 above
        // and below.
        var box = new ScreenRect((width - measured.X) / 2 - size, height * 0.78f, measured.X + size * 2, measured.Y + size);
        renderer.DrawRoundedRect(box, 0.5f, new Color(0.05f, 0.05f, 0.09f, 0.85f * alpha));
        renderer.DrawText(Text, new Vector2(box.X + size, box.Y + size / 2), size, new Color(1, 1, 1, alpha));
    }

    public bool Pointer(Vector2 point, bool pressed) => false;
}
