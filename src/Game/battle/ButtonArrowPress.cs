using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>An on-screen lane button: a touch down latches a press on its receptor, a touch up lets it go.</summary>
public sealed class ButtonArrowPress : Component, IPointerHandler
{
    public SceneObject? hit_arrow_action;

    // The press is judged at the time the window's input knew for it (the X server's, where it is known).
    public void OnPointerDown() => Press(hit_arrow_action, true, Engine.Current.Input.PointerPressAge);

    public void OnPointerUp() => Press(hit_arrow_action, false, 0);

    /// <summary>A lane button going down or up <paramref name="age"/> seconds before this frame, on its receptor.</summary>
    public static void Press(SceneObject? receptor, bool pressed, double age)
    {
        if (SceneObject.IsNull(receptor)) return;
        if (receptor!.GetComponent<PjArrow>() is { } arrow) arrow.Touch(pressed, age);
        if (receptor.GetComponent<PjArrowIntro>() is { } intro) intro.button_pressed = pressed;
    }
}
