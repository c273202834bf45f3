/*
 * Runs an Animator for a few frames against a renderer that draws nothing and only notes which
 * pictures it was asked to prepare. Each test swaps that renderer into the fixture's backend,
 * builds a scene object with a SpriteRenderer and an Animator, then steps frames. The names noted
 * after the first frame show what was prepared, and the count after further frames shows that
 * nothing was prepared twice.
 */
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.World;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>An animator hands every picture its states and override set can show to the renderer on its first frame, once.</summary>
public sealed class AnimatorPrepareTests
{
    /// <summary>
    /// Keeps a list and not a set, so a picture prepared a second time raises the count.
    /// </summary>
    private sealed class PreparingRenderer : IRenderer
    {
        public List<string> Prepared { get; } = [];
        public void Prepare(Picture picture) => Prepared.Add(picture.Name);
        public void Clear(Color color) { }
        public void DrawPicture(Picture picture, ScreenRect dest, ScreenRect source, Color tint, float rotationDegrees, bool additive) { }
        public void DrawRect(ScreenRect rect, Color color) { }
        public void DrawRoundedRect(ScreenRect rect, float roundness, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawPoint(Vector2 center, float radius, Color color) { }
        public void DrawText(string text, Vector2 topLeft, float size, Color color) { }
        public Vector2 MeasureText(string text, float size) => Vector2.Zero;
        public void SetShake(Vector2 offset) { }
    }

    /// <summary>
    /// Builds a looping clip whose key i sits at i * 0.5 and holds i, the index of the picture
    /// added in the same pass. Two pictures give keys at 0 and 0.5, so the second is not the one
    /// showing when the clip starts.
    /// </summary>
    private static AnimationClip Frames(string name, params string[] pictures)
    {
        var clip = new AnimationClip(name, 1, loop: true);
        var track = clip.Add(TrackProperty.Picture);
        for (var i = 0; i < pictures.Length; i++)
        {
            track.Key(i * 0.5f, i);
            track.Pictures.Add(new Picture(pictures[i], 1, 1));
        }
        return clip;
    }

    [Fact]
    public void Every_pose_is_prepared_on_the_first_frame_not_when_it_first_shows()
    {
        using var fx = new EngineFixture();
        var renderer = new PreparingRenderer();
        fx.Backend.Renderer = renderer;
        var controller = new AnimatorController("singer");
        controller.Add(new AnimatorState("idle", Frames("idle", "idle0", "idle1")), isDefault: true);
        controller.Add(new AnimatorState("left", Frames("left", "left0")));
        var o = new SceneObject("singer");
        o.AddComponent<SpriteRenderer>();
        // The override gives "left" another clip, yet both left0 and other_left0 are expected
        // below: the controller's own picture is prepared along with its replacement.
        o.AddComponent(new Animator { Controller = controller, Overrides = new AnimationOverrides("other").Set("left", Frames("other_left", "other_left0")) });
        fx.Frames(1);
        // Sorted before comparing, so the order of preparing is left free.
        Assert.Equal(["idle0", "idle1", "left0", "other_left0"], renderer.Prepared.Order());
        fx.Frames(3);
        Assert.Equal(4, renderer.Prepared.Count);
    }

    // The battle's cast is switched on only when the music starts: painting its poses then stalled that frame.
    [Fact]
    public void A_switched_off_animator_prepares_its_poses_on_its_first_frame_too()
    {
        using var fx = new EngineFixture();
        var renderer = new PreparingRenderer();
        fx.Backend.Renderer = renderer;
        var controller = new AnimatorController("singer");
        controller.Add(new AnimatorState("idle", Frames("idle", "idle0", "idle1")), isDefault: true);
        var o = new SceneObject("singer");
        o.AddComponent<SpriteRenderer>();
        // Disabled before any frame has run, so the first frame meets it switched off.
        var animator = o.AddComponent(new Animator { Controller = controller, Enabled = false });
        fx.Frames(1);
        Assert.Equal(["idle0", "idle1"], renderer.Prepared.Order());
        animator.Enabled = true;
        fx.Frames(2);
        // Two pictures were prepared while it was off; switching it on must add none.
        Assert.Equal(2, renderer.Prepared.Count);
    }
}
