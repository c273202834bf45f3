namespace Stagebeat.Platform.UI;

/// <summary>
/// Draws its object's tree, which covers the whole screen, into an offscreen picture at
/// <see cref="Resolution"/>, again at most <see cref="RefreshRate"/> times a real second (and whenever the screen's
/// size changes), and puts that picture on the screen every frame. Where the renderer has no offscreen pictures the
/// tree is drawn as usual.
/// </summary>
public sealed class ScreenLayer : Component
{
    // A frame that comes a moment early still redraws: frame times wobble around the display's period.
    private const double Slack = 0.002;

    private OffscreenTarget? target;
    private double drawnAt = double.NegativeInfinity;
    private (int Width, int Height) drawnSize;

    /// <summary>Its pixels per screen pixel, each way (0.25 to 1): half is enough for soft art.</summary>
    public float Resolution { get; init; } = 1f;

    /// <summary>Redraws a second at most; 0 redraws every frame.</summary>
    public float RefreshRate { get; init; }

    internal OffscreenTarget Target => target ??= new OffscreenTarget(Resolution);

    /// <summary>Whether the tree must be drawn again this frame.</summary>
    internal bool Due(double realTime, int width, int height) =>
        Target.BackendHandle is null || drawnSize != (width, height) || RefreshRate <= 0 || realTime - drawnAt >= 1 / RefreshRate - Slack;

    internal void Drawn(double realTime, int width, int height)
    {
        // Kept on the rate's grid, so a late frame does not push every later redraw back.
        drawnAt = RefreshRate > 0 && realTime - drawnAt < 2 / RefreshRate ? drawnAt + 1 / RefreshRate : realTime;
        drawnSize = (width, height);
    }
}
