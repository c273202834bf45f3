/*
 * Instantiates the background prefabs and checks their structure, painted layers and sound against
 * a headless engine. xUnit builds a new instance of the class for each test case, so each one gets
 * its own engine, and the constructor registers the art before any prefab is loaded. Most tests go
 * through Spawn and then inspect the components of the returned root; the last one only asks the
 * resource store for each path by name.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Art;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.World;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public sealed class StageTests
{
    private readonly Engine engine = new(new HeadlessBackend(60));

    public StageTests()
    {
        Log.ToConsole = false;
        ArtRegistry.Register(engine.Resources);
    }

    public static TheoryData<string> Stages => new() { "stage", "stage_alive", "stage_dead", "stage_ghost" };

    /// <summary>
    /// The single tick comes after instantiation, so callers see the object as it stands after one
    /// frame. An unregistered name fails here, before any of the caller's own checks.
    /// </summary>
    private SceneObject Spawn(string name)
    {
        var root = engine.Resources.Load<Prefab>("Background/" + name)!.Instantiate();
        engine.Tick();
        return root;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_has_the_music_source_on_its_root_and_camera_bounds_on_a_child(string name)
    {
        var root = Spawn(name);
        Assert.NotNull(root.GetComponent<AudioSource>());
        Assert.Null(root.GetComponent<PolygonShape>());
        var bounds = root.GetComponentInChildren<PolygonShape>()!;
        // Half the view's height is 5, so half its width is 5 × 16 / 9 ≈ 8.89, which the check
        // rounds up to 8.9.
        var (min, max) = bounds.WorldBounds();
        // The widest battle view: orthographic size 5 on a 16:9 screen.
        Assert.True(min.X <= -8.9f && max.X >= 8.9f && min.Y <= -5 && max.Y >= 5);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_stage_is_painted_in_layers_behind_the_cast_and_covers_the_view(string name)
    {
        var root = Spawn(name);
        var sprites = new List<SpriteRenderer>();
        // Inactive children are included, so a layer that starts hidden still counts towards the
        // three.
        root.GetComponentsInChildren(sprites, includeInactive: true);
        Assert.True(sprites.Count >= 3);
        var back = sprites.MinBy(s => s.Order)!;
        Assert.True(back.Order < 0);
        // Pixels divided by pixels per unit give world units: 2000 pixels at 100 per unit would be
        // 20 wide.
        Assert.True(back.Picture!.Width / back.Picture.PixelsPerUnit >= 20 && back.Picture.Height / back.Picture.PixelsPerUnit >= 12);
        var image = back.Picture.Paint();
        Assert.Equal(255, image.Pixels[3]);
        Assert.Equal(255, image.Pixels[^1]);
    }

    [Theory]
    [InlineData("stage_alive", "train_passes")]
    [InlineData("stage_dead", "thunder1")]
    public void A_stage_sound_plays_through_its_own_source_and_leaves_the_music_alone(string name, string cue)
    {
        var root = Spawn(name);
        var music = root.GetComponent<AudioSource>()!;
        var ambience = root.Find("ambience")!;
        var events = ambience.GetComponent<AnimationEvents>()!;
        Assert.NotNull(ambience.GetComponent<AudioSource>());
        // Single makes the test fail if the controller has more than one state, as the event is
        // looked for in that state's clip only.
        var clip = ambience.GetComponent<Animator>()!.Controller!.States.Single().Clip;
        Assert.Contains(clip.Events, e => e.Method == nameof(AnimationEvents.PlayAudio) && e.Argument == cue);
        // These 600 ticks give the clip time to reach its event, which is what puts a sound on the
        // ambience source.
        for (var i = 0; i < 60 * 10; i++) engine.Tick();
        Assert.NotNull(ambience.GetComponent<AudioSource>()!.Clip);
        Assert.Null(music.Clip);
        // The cue is also the name of a public field on AnimationEvents, so renaming that field
        // breaks this lookup.
        Assert.NotNull(typeof(AnimationEvents).GetField(cue)!.GetValue(events));
    }

    [Fact]
    public void Every_world_art_resource_is_registered()
    {
        string[] paths =
        [
            "Background/stage", "Background/stage_alive", "Background/stage_dead", "Background/stage_ghost",
            "Characters/bf", "Characters/bf_slow", "Characters/gf", "Characters/gf_slow",
            "Characters/zindle_alive", "Characters/zindle_dead", "Characters/zindle_ghost",
        ];
        Assert.All(paths, p => Assert.NotNull(engine.Resources.Load<Prefab>(p)));
        Assert.NotNull(engine.Resources.Load<AnimatorController>("Animations/death_controller"));
        Assert.NotNull(engine.Resources.Load<AnimatorController>("Animations/ui_controller"));
        foreach (var set in new[] { "death_bf_overridecontroller", "ui_bf_overridecontroller", "ui_zindle_overridecontroller" })
            Assert.NotEmpty(engine.Resources.Load<AnimationOverrides>("Animations/" + set)!.Clips);
    }
}
