/*
 * Loads each character prefab into a headless engine and drives its animator through triggers,
 * floats and bools, as a battle would. The constructor registers the art first, since the prefabs
 * are loaded from those resources, and Spawn then gives each test a fresh instance. Parameters
 * only take effect when the engine ticks, so the tests set a value, tick, and then read the state
 * name or the sprite.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.Art;
using Stagebeat.Game.Content.Characters;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.World;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public sealed class CharacterTests
{
    private readonly Engine engine = new(new HeadlessBackend(60));

    public CharacterTests()
    {
        Log.ToConsole = false;
        ArtRegistry.Register(engine.Resources);
    }

    /// <summary>
    /// The role matters because StateFor takes it together with the trigger to name the expected
    /// state. Theories that don't need it discard it, so that one table can serve them all.
    /// </summary>
    public static TheoryData<string, CharacterRole> Cast => new()
    {
        { "bf", CharacterRole.Player }, { "bf_slow", CharacterRole.Player }, { "gf", CharacterRole.Companion }, { "gf_slow", CharacterRole.Companion },
        { "zindle_alive", CharacterRole.Opponent }, { "zindle_dead", CharacterRole.Opponent }, { "zindle_ghost", CharacterRole.Opponent },
    };

    /// <summary>
    /// Ticks once after instantiating, so callers get an object that has already been through a
    /// frame. The animator is still disabled at this point, and a test that wants states must
    /// enable it.
    /// </summary>
    private (SceneObject Root, Animator Animator) Spawn(string name)
    {
        var root = engine.Resources.Load<Prefab>("Characters/" + name)!.Instantiate();
        engine.Tick();
        return (root, root.GetComponent<Animator>()!);
    }

    [Theory]
    [MemberData(nameof(Cast))]
    public void A_character_starts_switched_off_showing_its_idle_with_its_feet_below_its_middle(string name, CharacterRole role)
    {
        _ = role;
        var (root, animator) = Spawn(name);
        Assert.False(animator.Enabled);
        // A further tick with the animator off must not enter any state; the idle picture
        // therefore comes from the prefab itself.
        engine.Tick();
        Assert.Null(animator.StateName);
        var sprite = root.GetComponentInChildren<SpriteRenderer>()!;
        Assert.EndsWith("_idle0", sprite.Picture!.Name);
        Assert.InRange(sprite.Order, 0, 10);
        Assert.True(sprite.Transform.LocalPosition.Y < -1.5f);
        // Pixels divided by pixels per unit give the height in world units, so the check holds
        // whatever resolution the art is painted at.
        var height = sprite.Picture.Height / sprite.Picture.PixelsPerUnit;
        Assert.InRange(height, 3.5f, 6.5f);
    }

    [Theory]
    [MemberData(nameof(Cast))]
    public void Every_trigger_sent_after_SetOut_reaches_its_pose_and_SetOut_returns_to_idle(string name, CharacterRole role)
    {
        var (root, animator) = Spawn(name);
        animator.Enabled = true;
        engine.Tick();
        Assert.Equal("Idle", animator.StateName);
        // No SetOut is sent between triggers, so each pose must be reachable straight from the one
        // before it, not only from Idle.
        foreach (var trigger in CharacterParameters.Triggers())
        {
            AnimationTrigger.Fire(root, trigger);
            engine.Tick();
            Assert.Equal(CharacterControllers.StateFor(trigger, role), animator.StateName);
            Assert.NotEqual("Idle", animator.StateName);
        }
        animator.SetTrigger(CharacterParameters.SetOut);
        engine.Tick();
        Assert.Equal("Idle", animator.StateName);
    }

    [Theory]
    [InlineData("bf", "SetLeftGood", "Left")]
    [InlineData("bf", "SetRightBad", "RightBad")]
    [InlineData("gf", "SetShit", "Shit")]
    [InlineData("zindle_alive", "SetDestroy", "Destroy")]
    [InlineData("zindle_ghost", "SetAltAnim", "AltAnim")]
    public void A_pose_shows_its_own_picture_and_ends_by_itself(string name, string trigger, string state)
    {
        var (root, animator) = Spawn(name);
        animator.Enabled = true;
        AnimationTrigger.Fire(root, trigger);
        engine.Tick();
        Assert.Equal(state, animator.StateName);
        Assert.DoesNotContain("idle", root.GetComponentInChildren<SpriteRenderer>()!.Picture!.Name);
        // The limit of 90 ticks keeps a pose that never ends from hanging the test; the assertion
        // after the loop then fails, because the state is still the pose.
        for (var i = 0; i < 90 && animator.StateName == state; i++) engine.Tick();
        Assert.Equal("Idle", animator.StateName);
    }

    [Fact]
    public void Low_health_slumps_the_idle_and_a_held_note_holds_the_mic_out()
    {
        var (root, animator) = Spawn("bf");
        animator.Enabled = true;
        // A float and a bool persist, unlike a trigger, so the slump and the hold last until the
        // test resets both values below.
        AnimationTrigger.SetFloat(root, CharacterParameters.BadState, 1);
        engine.Tick();
        engine.Tick();
        Assert.Equal("Tired", animator.StateName);
        Assert.Contains("tired", root.GetComponentInChildren<SpriteRenderer>()!.Picture!.Name);
        AnimationTrigger.SetBool(root, CharacterParameters.SetExtra, true);
        engine.Tick();
        engine.Tick();
        Assert.Equal("Hold", animator.StateName);
        AnimationTrigger.SetBool(root, CharacterParameters.SetExtra, false);
        AnimationTrigger.SetFloat(root, CharacterParameters.BadState, 0);
        for (var i = 0; i < 3; i++) engine.Tick();
        Assert.Equal("Idle", animator.StateName);
    }

    [Fact]
    public void The_slow_cast_plays_its_poses_longer()
    {
        // Counts the ticks until the character leaves Up. The first tick runs before the state is
        // read, because the trigger has not been applied until then, and the cap of 200 ends the
        // loop if the pose sticks.
        int FramesIn(string name)
        {
            var (root, animator) = Spawn(name);
            animator.Enabled = true;
            AnimationTrigger.Fire(root, "SetUp");
            var n = 0;
            do { engine.Tick(); n++; } while (animator.StateName == "Up" && n < 200);
            return n;
        }
        // The cast avoids integer division: 42 ticks against 30 gives 1.4, which passes, where
        // whole numbers would give 1 and fail.
        Assert.InRange(FramesIn("bf_slow") / (float)FramesIn("bf"), 1.3f, 1.6f);
    }

    [Theory]
    [MemberData(nameof(Cast))]
    public void Poses_paint_an_antialiased_figure(string name, CharacterRole role)
    {
        _ = role;
        var (root, _) = Spawn(name);
        var picture = root.GetComponentInChildren<SpriteRenderer>()!.Picture!;
        var image = picture.Paint();
        Assert.Equal((picture.Width, picture.Height), (image.Width, image.Height));
        // Alpha of 160 and up counts as solid, 1 to 159 as partial, and fully clear pixels as
        // neither.
        int solid = 0, partial = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4)
        {
            if (image.Pixels[i] >= 160) solid++;
            else if (image.Pixels[i] > 0) partial++;
        }
        Assert.True(solid > image.Width * image.Height / 12, "figure too small");
        Assert.True(partial > 500, "edges are not antialiased");
    }
}
