/*
 * Builds the five pop-up prefabs and the one animation they share. Make captures a key, fallback
 * word, colour and size in a delegate; when the prefab is spawned, that delegate creates the root,
 * adds the flourish and the word as children, and attaches the animator. The clip finds those
 * children by the names "Flourish" and "Text", so the names must match on both sides. A hook on
 * the animator state removes the object.
 */
using Stagebeat.Game.App;
using System.Numerics;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>
/// The grade and combo pop-ups, spawned under the battle canvas: the word in the player's language, big and
/// outlined over a flourish; it pops, rises, fades and then removes itself.
/// </summary>
public static class Popups
{
    public const string StateName = "popup";
    public const float Length = 0.8f;

    /// <summary>Where grade words appear, as an anchor on the canvas; read when a pop-up is made.</summary>
    public static Vector2 GradeAnchor { get => GameRun.Current.GradeAnchor; set => GameRun.Current.GradeAnchor = value; }

    /// <summary>Where the combo word appears.</summary>
    public static Vector2 ComboAnchor { get => GameRun.Current.ComboAnchor; set => GameRun.Current.ComboAnchor = value; }

    public static Prefab Sick { get; } = Make("sick", "Sick!", Color.Hex("#ffd93b"), 96, burst: true);
    public static Prefab Good { get; } = Make("good", "Good", Color.Hex("#5cf27a"), 84, burst: false);
    public static Prefab Bad { get; } = Make("bad", "Bad", Color.Hex("#ff9a3c"), 78, burst: false);
    /// <summary>
    /// The key names the object, the cached picture and the translation entry; "Miss" is only the
    /// English fallback for the word.
    /// </summary>
    public static Prefab Shit { get; } = Make("shit", "Miss", Color.Hex("#c98b6b"), 78, burst: false);
    public static Prefab Combo { get; } = Make("combo", "Combo", Color.Hex("#ff5fd2"), 120, burst: true);

    /// <summary>
    /// Static initialisers run from top to bottom, so this is still null while the prefabs above
    /// are made. Their delegate must read it only on spawning, not while Make runs.
    /// </summary>
    private static readonly AnimatorController Controller = MakeController();

    private static Prefab Make(string key, string english, Color color, float fontSize, bool burst) =>
        new("note_" + key, parent =>
        {
            var root = SceneObject.CreateUI("note_" + key, parent);
            // Anchor and word are looked up inside the delegate, so a changed anchor or language
            // shows on the next pop-up without rebuilding the prefab.
            var anchor = key == "combo" ? ComboAnchor : GradeAnchor;
            root.Rect.Anchor(anchor.X, anchor.Y);
            root.Rect.SizeDelta = new Vector2(480, 200);
            Flourish(root, burst ? PopupArt.Burst(key, color) : PopupArt.Splash(key, color));
            Word(root, PopupWords.Get(key, english), color, fontSize);
            root.AddComponent(new Animator { Controller = Controller });
            return root;
        });

    private static void Flourish(SceneObject root, Picture picture)
    {
        var o = SceneObject.CreateUI("Flourish", root);
        // One canvas unit per picture pixel, so a 360 × 200 burst fits inside the 480 × 200 root.
        o.Rect.SizeDelta = new Vector2(picture.Width, picture.Height);
        o.AddComponent(new Image { Picture = picture, RaycastTarget = false });
    }

    private static void Word(SceneObject root, string text, Color color, float fontSize)
    {
        var o = SceneObject.CreateUI("Text", root);
        o.Rect.Stretch();
        o.AddComponent(new Label { Text = text, FontSize = fontSize, Color = color, Outline = LanePalette.Ink });
        o.AddComponent<OutlineFade>();
    }

    private static AnimatorController MakeController()
    {
        var clip = new AnimationClip(StateName, Length);
        clip.Add(TrackProperty.Scale).Key(0, 0.55f, 0.55f).Key(0.08f, 1.12f, 1.12f).Key(0.16f, 1, 1).Key(Length, 0.96f, 0.96f);
        clip.Add(TrackProperty.Position).Key(0, 0, 0).Key(Length, 0, 70);
        // The word holds full strength until 0.45 s and fades out by 0.8 s, the clip's end; the
        // flourish is gone earlier, at 0.7 s, leaving the word alone for the last moment.
        clip.Add(TrackProperty.Tint, "Text").Key(0, 1, 1, 1, 1).Key(0.45f, 1, 1, 1, 1).Key(Length, 1, 1, 1, 0);
        clip.Add(TrackProperty.Tint, "Flourish").Key(0, 1, 1, 1, 0.9f).Key(0.35f, 1, 1, 1, 0.7f).Key(0.7f, 1, 1, 1, 0);
        var controller = new AnimatorController("popup");
        controller.Add(new AnimatorState(StateName, clip), isDefault: true).Hook(new DestroyObjectAnimation());
        return controller;
    }
}
