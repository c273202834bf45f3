namespace Stagebeat.Platform.UI;

/// <summary>
/// Keeps part of a canvas in an offscreen picture of the whole screen at <see cref="Resolution"/>, drawn again at
/// most <see cref="RefreshRate"/> times a real second (and at once when the screen's size changes or the layer was
/// not shown the frame before), and puts that picture on the screen every frame. Which part: its object's tree, which
/// covers the screen; or, with <see cref="Behind"/>, what the canvas draws before this object's children (the
/// earlier siblings of a full-screen panel, a direct child of its canvas, and the panel's own graphics, its dim).
/// Where the renderer has no offscreen pictures everything is drawn as usual.
/// </summary>
public sealed class ScreenLayer : Component
{
    // A frame that comes a moment early still redraws: frame times wobble around the display's period.
    private const double Slack = 0.002;

    private OffscreenTarget? target;
    private double drawnAt = double.NegativeInfinity;
    private long shownFrame = -2;
    private (int Width, int Height) drawnSize;

    /// <summary>Its pixels per screen pixel, each way (0.25 to 1): half is enough for soft art.</summary>
    public float Resolution { get; init; } = 1f;

    /// <summary>Redraws a second at most; 0 redraws every frame.</summary>
    public float RefreshRate { get; init; }

    /// <summary>Holds what is drawn behind this panel's children instead of its own tree.</summary>
    public bool Behind { get; init; }

    /// <summary>What it holds covers every pixel (an opaque sky): its picture replaces what is under it, unblended.</summary>
    public bool Opaque { get; init; }

    internal OffscreenTarget Target => target ??= new OffscreenTarget(Resolution) { Opaque = Opaque };

    /// <summary>Whether the picture must be drawn again this frame.</summary>
    internal bool Due(Clock clock, int width, int height) =>
        Target.BackendHandle is null || drawnSize != (width, height) || shownFrame < clock.Frame - 1 ||
        RefreshRate <= 0 || clock.RealTime - drawnAt >= 1 / RefreshRate - Slack;

    internal void Drawn(Clock clock, int width, int height)
    {
        var realTime = clock.RealTime;
        shownFrame = clock.Frame;
        // Kept on the rate's grid, so a late frame does not push every later redraw back.
        drawnAt = RefreshRate > 0 && realTime - drawnAt < 2 / RefreshRate ? drawnAt + 1 / RefreshRate : realTime;
        drawnSize = (width, height);
    }

    internal void Shown(long frame) => shownFrame = frame;
}
