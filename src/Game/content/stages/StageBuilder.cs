using System.Numerics;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Content.Stages;

/// <summary>
/// Puts a stage together: the root carries the music's audio source and an animator for the ambient motion;
/// the child "ambience" plays the stage's own sounds through its own source, so that a cue never replaces the
/// music; the child "bounds" holds the camera's confining shape.
/// </summary>
public sealed class StageBuilder
{
    /// <summary>Half the width and height of the camera bounds, in world units.</summary>
    public static readonly Vector2 BoundsHalf = new(10.5f, 6.2f);

    private readonly SceneObject root;
    private readonly SceneObject ambience;

    public StageBuilder(string name, SceneObject? parent)
    {
        root = new SceneObject(name, parent);
        root.AddComponent(new AudioSource { Bus = AudioBus.Music });
        ambience = new SceneObject("ambience", root);
        ambience.AddComponent<AudioSource>();
        var cues = ambience.AddComponent<AnimationEvents>();
        cues.thunder1 = SoundCues.Get("thunder1");
        cues.train_passes = SoundCues.Get("train_passes");
        var bounds = new SceneObject("bounds", root);
        bounds.AddComponent<PolygonShape>().Points =
            [new(-BoundsHalf.X, -BoundsHalf.Y), new(BoundsHalf.X, -BoundsHalf.Y), new(BoundsHalf.X, BoundsHalf.Y), new(-BoundsHalf.X, BoundsHalf.Y)];
    }

    public SceneObject Root => root;

    /// <summary>A still layer under the root (order below 0 keeps it behind the cast).</summary>
    public SpriteRenderer Layer(string name, Picture picture, int order, Vector2 at = default) => Sprite(root, name, picture, order, at);

    /// <summary>A layer under "ambience", where clips with sound cues animate it.</summary>
    public SpriteRenderer AmbientLayer(string name, Picture picture, int order, Vector2 at = default) => Sprite(ambience, name, picture, order, at);

    /// <summary>Loops <paramref name="clip"/> on the root's animator (tracks name paths below the root).</summary>
    public void Animate(AnimationClip clip) => AnimatorOn(root, clip);

    /// <summary>Loops <paramref name="clip"/> on the ambience's animator, whose events play cues.</summary>
    public void AnimateAmbience(AnimationClip clip) => AnimatorOn(ambience, clip);

    private static void AnimatorOn(SceneObject target, AnimationClip clip)
    {
        var controller = new AnimatorController(clip.Name);
        controller.Add(new AnimatorState("Loop", clip), true);
        target.AddComponent<Animator>().Controller = controller;
    }

    private static SpriteRenderer Sprite(SceneObject parent, string name, Picture picture, int order, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var s = o.AddComponent<SpriteRenderer>();
        s.Picture = picture;
        s.Order = order;
        return s;
    }
}
