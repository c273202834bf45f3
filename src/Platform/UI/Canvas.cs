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
