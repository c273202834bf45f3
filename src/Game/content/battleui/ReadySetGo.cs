/*
 * Assembles the countdown canvas and the clip that drives it. Build creates one hidden child per
 * entry of Calls, each with a halo, a shadow and a text, then adds the audio source, event
 * receiver and animator to the root. MakeController walks the same array to lay down the tracks
 * and sound events, so both halves depend on its names and order. The clip alone shows and hides
 * the children, and a hook on its state removes the root.
 */
using System.Numerics;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>
/// The "3, 2, 1, Go!" countdown on a canvas of its own, above the battle. Each call sounds on the second
/// (0, 1, 2 s) and "Go!" at 3 s, when the music starts; the object removes itself when its clip has played.
/// </summary>
public static class ReadySetGo
{
    public const string ResourcePath = "Interface/Ready,Set,Go";
    public const string StateName = "countdown";
    public const float Length = 3.7f;
    public const int SortOrder = 80;

    /// <summary>
    /// An entry's index is also the second at which it starts, its name is the object name the
    /// tracks address, and its lane picks the colour. This must stay above Controller, whose
    /// initialiser reads it.
    /// </summary>
    private static readonly (string Name, string Cue, int Lane)[] Calls =
        [("3", "intro3", 0), ("2", "intro2", 1), ("1", "intro1", 2), ("Go", "introGo", 3)];

    public static Prefab Prefab { get; } = new(ResourcePath, _ => Build());

    private static readonly AnimatorController Controller = MakeController();

    private static SceneObject Build()
    {
        var root = Canvas.Create("Ready,Set,Go", SortOrder);
        for (var i = 0; i < Calls.Length; i++)
        {
            // Only the last call is translated; its object keeps the name "Go", which the tracks
            // and the size choice in Call rely on.
            var text = i < 3 ? Calls[i].Name : PopupWords.Get("go", "Go!");
            Call(root, Calls[i].Name, text, Calls[i].Lane);
        }
        root.AddComponent<AudioSource>();
        root.AddComponent(new AnimationEvents().WithAllCues());
        root.AddComponent(new Animator { Controller = Controller });
        return root;
    }

    private static void Call(SceneObject root, string name, string text, int lane)
    {
        var o = SceneObject.CreateUI(name, root);
        o.Rect.Anchor(0.5f, 0.56f);
        o.Rect.SizeDelta = new Vector2(900, 420);
        // Hidden until the clip's Active track turns it on.
        o.SetActive(false);
        var halo = SceneObject.CreateUI("Halo", o);
        halo.Rect.SizeDelta = new Vector2(520, 520);
        halo.AddComponent(new Image { Picture = PopupArt.Halo(lane), RaycastTarget = false });
        var size = name == "Go" ? 230f : 300f;
        // At this size an outline's offset copies look ragged; a dropped shadow reads cleaner.
        Word(o, "Shadow", text, size, LanePalette.Ink.WithAlpha(0.85f), new Vector2(7, -10));
        Word(o, "Text", text, size, LanePalette.Light(lane, 0.25f), Vector2.Zero);
    }

    private static void Word(SceneObject parent, string name, string text, float size, Color color, Vector2 offset)
    {
        var word = SceneObject.CreateUI(name, parent);
        word.Rect.Stretch();
        word.Rect.AnchoredPosition = offset;
        word.AddComponent(new Label { Text = text, FontSize = size, Color = color });
    }

    private static AnimatorController MakeController()
    {
        var clip = new AnimationClip(StateName, Length);
        for (var i = 0; i < Calls.Length; i++) Beat(clip, Calls[i].Name, i, i == Calls.Length - 1);
        // The index doubles as the event time, so the cues fall at 0, 1, 2 and 3 s.
        for (var i = 0; i < Calls.Length; i++) clip.Event(i, "PlayAudio", Calls[i].Cue);
        var controller = new AnimatorController("ready_set_go");
        controller.Add(new AnimatorState(StateName, clip), isDefault: true).Hook(new DestroyObjectAnimation());
        return controller;
    }

    // One call: shown for its second (the last until the end), popping in and fading out.
    private static void Beat(AnimationClip clip, string name, float start, bool last)
    {
        // The call at 1 s ends at 1.98 s, just before the next begins at 2 s. The last runs from 3
        // s to 3.65 s, so it is hidden shortly before the 3.7 s clip ends.
        var end = last ? Length - 0.05f : start + 0.98f;
        // A call starting at 0 is visible from its first key; later ones are held hidden from 0
        // until their start. The second key is skipped for the first call, as both would fall at
        // time 0.
        var active = clip.Add(TrackProperty.Active, name).Key(0, start == 0 ? 1 : 0);
        if (start > 0) active.Key(start, 1);
        active.Key(end, 0);
        clip.Add(TrackProperty.Scale, name).Key(start, 1.45f, 1.45f).Key(start + 0.12f, 0.95f, 0.95f)
            .Key(start + 0.2f, 1, 1).Key(end, 0.9f, 0.9f);
        // Text and shadow share the same keys so they fade together over the last 0.3 s: for the
        // call at 1 s, from 1.68 to 1.98 s.
        foreach (var word in new[] { "/Text", "/Shadow" })
            clip.Add(TrackProperty.Tint, name + word).Key(start, 1, 1, 1, 1).Key(end - 0.3f, 1, 1, 1, 1).Key(end, 1, 1, 1, 0);
        clip.Add(TrackProperty.Tint, name + "/Halo").Key(start, 1, 1, 1, 0.95f).Key(end, 1, 1, 1, 0);
    }
}
