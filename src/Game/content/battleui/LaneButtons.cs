using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>
/// On-screen lane buttons. Each has an Image, a Button, a pressed look, a child "Image_warning_button" (a ring,
/// hidden at first) and a hint animator that starts switched off and runs on real time: re-binding and
/// enabling it plays the hint (the ring pulses) even while the game is frozen.
/// </summary>
public static class LaneButtons
{
    public const string WarningChild = "Image_warning_button";
    public const string HintState = "hint";
    public const float Size = 190f;

    private static readonly Dictionary<int, AnimatorController> Hints = [];

    /// <summary>The button of <paramref name="lane"/> under <paramref name="parent"/>, named "button_arrow_" + lane name.</summary>
    public static SceneObject Create(int lane, SceneObject parent)
    {
        var o = SceneObject.CreateUI("button_arrow_" + LanePalette.Name(lane), parent);
        o.Rect.SizeDelta = new Vector2(Size, Size);
        o.AddComponent(new Image { Picture = LaneButtonArt.Pad(lane, false) });
        o.AddComponent<Button>();
        o.AddComponent(new PressedLook { pressed_picture = LaneButtonArt.Pad(lane, true) });
        var ring = SceneObject.CreateUI(WarningChild, o);
        ring.Rect.SizeDelta = new Vector2(Size * 1.25f, Size * 1.25f);
        ring.AddComponent(new Image { Picture = LaneButtonArt.Ring(lane), RaycastTarget = false });
        ring.SetActive(false);
        o.AddComponent(new Animator { Controller = Hint(lane), RealTime = true, Enabled = false });
        return o;
    }

    /// <summary>The hint: the ring shows and pulses, looping until the animator is switched off.</summary>
    public static AnimatorController Hint(int lane)
    {
        lock (Hints)
        {
            if (Hints.TryGetValue(LanePalette.Wrap(lane), out var controller)) return controller;
            var clip = new AnimationClip("lane_hint", 0.7f, loop: true);
            clip.Add(TrackProperty.Active, WarningChild).Key(0, 1);
            clip.Add(TrackProperty.Scale, WarningChild).Key(0, 1.12f, 1.12f).Key(0.35f, 0.96f, 0.96f).Key(0.7f, 1.12f, 1.12f);
            clip.Add(TrackProperty.Tint, WarningChild).Key(0, 1, 1, 1, 0.35f).Key(0.35f, 1, 1, 1, 1).Key(0.7f, 1, 1, 1, 0.35f);
            controller = new AnimatorController("lane_hint_" + LanePalette.Name(lane));
            controller.Add(new AnimatorState(HintState, clip), isDefault: true);
            return Hints[LanePalette.Wrap(lane)] = controller;
        }
    }
}
