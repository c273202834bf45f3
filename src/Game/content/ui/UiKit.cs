using System.Numerics;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Content.Ui;

/// <summary>Builds the common interface pieces: panels, labelled buttons and texts, in the shared look.</summary>
public static class UiKit
{
    /// <summary>
    /// A glossy button: Image + Button + <see cref="PressedLook"/>, with a child "Text" whose label shows the
    /// localized text of <paramref name="labelKey"/> (through <see cref="LocalizedText"/>).
    /// </summary>
    public static SceneObject Button(SceneObject parent, string name, string labelKey, Color color, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.SizeDelta = size;
        o.AddComponent(new Image { Picture = UiArt.Button(color, size.X, size.Y) });
        o.AddComponent<Button>();
        o.AddComponent<PressedLook>();
        var text = Text(o, "Text", labelKey, Math.Min(size.Y * 0.42f, 48), UiPalette.Text);
        text.Rect.Stretch();
        text.Rect.AnchoredPosition = new Vector2(0, 3);
        return o;
    }

    /// <summary>A dark rounded panel of <paramref name="size"/> canvas units.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.SizeDelta = size;
        o.AddComponent(new Image { Picture = UiArt.Panel(size.X, size.Y) });
        return o;
    }

    /// <summary>An outlined label that shows the localized text of <paramref name="labelKey"/>; an empty key leaves the text to the caller.</summary>
    public static SceneObject Text(SceneObject parent, string name, string labelKey, float fontSize, Color color)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.SizeDelta = new Vector2(600, fontSize * 1.4f);
        o.AddComponent(new Label { FontSize = fontSize, Color = color, Outline = UiPalette.Ink.WithAlpha(0.85f) });
        if (labelKey.Length > 0) o.AddComponent(new LocalizedText { key = labelKey });
        return o;
    }

    /// <summary>A picture on its own, sized to <paramref name="size"/> canvas units.</summary>
    public static SceneObject Picture(SceneObject parent, string name, Picture picture, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.SizeDelta = size;
        o.AddComponent(new Image { Picture = picture, RaycastTarget = false, PreserveAspect = true });
        return o;
    }
}
