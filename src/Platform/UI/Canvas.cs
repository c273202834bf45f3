using System.Numerics;

namespace Stagebeat.Platform.UI;

/// <summary>
/// A screen-space canvas laid out for a 1920 × 1080 reference and scaled to the screen's height:
/// its width in canvas units follows the screen's aspect ratio.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceHeight = 1080f;

    /// <summary>Canvases with a higher order are drawn later, on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// Drawn upside down: every rectangle is placed at its mirror image about the screen's middle, pictures and
    /// texts the right way up; pointer presses are mirrored the same way. Layout and positions are unchanged.
    /// </summary>
    public bool MirrorY { get; set; }

    /// <summary>How far a mirrored canvas is drawn raised, as a share of the screen's height (to clear a banner).</summary>
    public float MirrorLift { get; set; }

    /// <summary>The raise of a mirrored canvas, in screen pixels.</summary>
    public float LiftPixels => MirrorY ? MirrorLift * Engine.Current.ScreenHeight : 0f;

    /// <summary>The canvas a UI object is drawn on (its root's), or null.</summary>
    public static Canvas? Of(SceneObject o)
    {
        while (o.Parent is not null) o = o.Parent;
        return o.GetComponent<Canvas>();
    }

    /// <summary>Extra scale on top of the screen fit (the game's UI scale).</summary>
    public float UiScale { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => Engine.Current.ScreenHeight / ReferenceHeight * UiScale;

    public Vector2 ReferenceSize => new(Engine.Current.ScreenWidth / Scale, Engine.Current.ScreenHeight / Scale);

    /// <summary>Makes a canvas root object: pivot and position at the bottom-left corner.</summary>
    public static SceneObject Create(string name, int sortOrder = 0)
    {
        var o = SceneObject.CreateUI(name, null);
        o.Rect.Pivot = Vector2.Zero;
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }
}
