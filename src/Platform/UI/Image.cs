namespace Stagebeat.Platform.UI;

/// <summary>How an image's fill amount cuts it.</summary>
public enum FillMethod { None, Horizontal, Vertical }

/// <summary>A picture (or a plain colour) filling its rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Picture? Picture { get; set; }
    public Material? Material { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>For horizontal fills: true fills from the right edge.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>Turns the picture upside down in a mirrored canvas, for pictures that point along a mirrored axis.</summary>
    public bool FlipsWhenMirrored { get; set; }

    /// <summary>Keeps the picture's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(IRenderer renderer, CanvasDrawer drawer) => drawer.DrawImage(renderer, this);
}
