namespace Stagebeat.Platform;

/// <summary>
/// A picture of the whole screen that a renderer draws into and keeps, at a share of the screen's resolution:
/// soft, slowly moving art drawn once into it and put on the screen in one draw costs a fraction of its own fill.
/// </summary>
public sealed class OffscreenTarget
{
    public OffscreenTarget(float resolution) => Resolution = Math.Clamp(resolution, 0.25f, 1f);

    /// <summary>Its pixels per screen pixel, each way (0.25 to 1).</summary>
    public float Resolution { get; }

    /// <summary>Every pixel drawn into it is opaque: it is put on the screen without blending.</summary>
    public bool Opaque { get; init; }

    /// <summary>The backend's texture; null until it is first drawn into.</summary>
    public object? BackendHandle { get; set; }
}
