using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>An on-screen lane button: a touch down latches a press on its receptor, a touch up lets it go.</summary>
public sealed class ButtonArrowPress : Component, IPointerHandler
{
    public SceneObject? hit_arrow_action;

    public void OnPointerDown() => SetPressed(true);

    public void OnPointerUp() => SetPressed(false);

    private void SetPressed(bool pressed)
    {
        if (SceneObject.IsNull(hit_arrow_action)) return;
        if (hit_arrow_action!.GetComponent<PjArrow>() is { } receptor) receptor.button_pressed = pressed;
        if (hit_arrow_action.GetComponent<PjArrowIntro>() is { } intro) intro.button_pressed = pressed;
    }
}
