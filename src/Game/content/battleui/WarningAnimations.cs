using System.Numerics;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>
/// The warning over the player's receptors ("Watch the arrows!"): a glowing frame and a word that blink a few
/// times and go. Its animator starts switched off; enabling it plays the warning once, re-binding replays it.
/// </summary>
public static class WarningAnimations
{
    public const string StateName = "arrows_warning";
    public const string FrameChild = "Image_arrows_warning";
    public const string TextChild = "Text_arrows_warning";
    public const float Length = 2.4f;

    public static AnimatorController ArrowsWarning { get; } = MakeController();

    /// <summary>The object "group_arrows_warning" under <paramref name="parent"/>, <paramref name="size"/> canvas units (the receptors' area).</summary>
    public static SceneObject Create(SceneObject parent, Vector2 size)
    {
        var o = SceneObject.CreateUI("group_arrows_warning", parent);
        o.Rect.SizeDelta = size;
        var frame = SceneObject.CreateUI(FrameChild, o);
        frame.Rect.Stretch();
        frame.AddComponent(new Image { Picture = WarningArt.Frame(size.X, size.Y), RaycastTarget = false });
        frame.SetActive(false);
        var text = UiKit.Text(o, TextChild, "", 64, UiPalette.Warn);
        text.GetComponent<Label>()!.Text = PopupWords.Get("arrows_warning", "Watch the arrows!");
        text.Rect.Anchor(0.5f, 0);
        text.Rect.AnchoredPosition = new Vector2(0, -50);
        text.Rect.SizeDelta = new Vector2(Math.Max(size.X, 700), 90);
        text.AddComponent<OutlineFade>();
        text.SetActive(false);
        o.AddComponent(new Animator { Controller = ArrowsWarning, Enabled = false });
        return o;
    }

    private static AnimatorController MakeController()
    {
        var clip = new AnimationClip(StateName, Length);
        foreach (var child in new[] { FrameChild, TextChild })
        {
            clip.Add(TrackProperty.Active, child).Key(0, 1).Key(Length, 0);
            var tint = clip.Add(TrackProperty.Tint, child);
            for (var i = 0; i < 3; i++)
                tint.Key(i * 0.6f, 1, 1, 1, 0.15f).Key(i * 0.6f + 0.15f, 1, 1, 1, 1).Key(i * 0.6f + 0.45f, 1, 1, 1, 1);
            tint.Key(Length, 1, 1, 1, 0);
        }
        clip.Add(TrackProperty.Scale, TextChild).Key(0, 1.3f, 1.3f).Key(0.15f, 1, 1);
        var controller = new AnimatorController("arrows_warning");
        controller.Add(new AnimatorState(StateName, clip), isDefault: true);
        return controller;
    }
}
