/*
 * Checks which state and picture an animator reaches when triggers, parameters, overrides and time
 * act on it. Character builds the same three-state controller for each test and runs one frame, so
 * the tests start from "idle". A test then sets its inputs, ticks the engine through EngineFixture
 * and reads StateName or the sprite's Picture. The fixture runs at 60 frames a second, so frame
 * counts stand for clip time: 30 frames are one 0.5 s clip.
 */
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.World;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class AnimatorTests
{
    private static readonly Picture Idle = new("idle", 1, 1), Left = new("left", 1, 1), Other = new("other", 1, 1);

    /// <summary>
    /// The track's only key, at time 0, has the value 0 and so picks the first entry of Pictures;
    /// the clip shows p for its whole length.
    /// </summary>
    private static AnimationClip Show(string name, Picture p, float length = 0.5f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        var track = clip.Add(TrackProperty.Picture).Key(0, 0);
        track.Pictures.Add(p);
        return clip;
    }

    private static (Animator, SpriteRenderer) Character(EngineFixture f)
    {
        var c = new AnimatorController("character");
        c.Add(new AnimatorState("idle", Show("idle", Idle)), isDefault: true);
        // "left" does not loop, and it has two ways back to "idle": the SetOut trigger, or the end
        // of its clip while Hold is false.
        c.Add(new AnimatorState("left", Show("left", Left, loop: false)))
            .To(new Transition("idle") { Trigger = "SetOut" })
            .To(new Transition("idle") { AtClipEnd = true }.When("Hold", ConditionKind.BoolFalse));
        c.Add(new AnimatorState("tired", Show("tired", Other))).To(new Transition("idle").When("BadState", ConditionKind.FloatLess, 0.5f));
        c.AnyState.Add(new Transition("left") { Trigger = "SetLeft" });
        c.States.First(s => s.Name == "idle").To(new Transition("tired").When("BadState", ConditionKind.FloatGreater, 0.5f));
        var o = new SceneObject("c");
        var sprite = o.AddComponent<SpriteRenderer>();
        var animator = o.AddComponent(new Animator { Controller = c });
        f.Frames(1);
        return (animator, sprite);
    }

    [Fact]
    public void TriggersAreTakenInTheOrderTheyWereSet()
    {
        using var f = new EngineFixture();
        var (animator, sprite) = Character(f);
        // From "left", SetOut leads to "idle" and SetLeft back to "left", both within one frame.
        // Taken the other way round, the pair would end in "idle".
        animator.SetTrigger("SetLeft");
        f.Frames(1);
        animator.SetTrigger("SetOut");
        animator.SetTrigger("SetLeft");
        f.Frames(1);
        Assert.Equal("left", animator.StateName);
        Assert.Same(Left, sprite.Picture);
        animator.SetTrigger("SetOut");
        f.Frames(1);
        Assert.Equal("idle", animator.StateName);
        Assert.Same(Idle, sprite.Picture);
    }

    [Fact]
    public void ClipEndAndParameterTransitionsHoldTheirConditions()
    {
        using var f = new EngineFixture();
        var (animator, _) = Character(f);
        animator.SetBool("Hold", true);
        animator.SetTrigger("SetLeft");
        // 60 frames are 1 s, twice the clip's length, so only the Hold condition keeps the state
        // at "left".
        f.Frames(60);
        Assert.Equal("left", animator.StateName);
        animator.SetBool("Hold", false);
        animator.SetTrigger("SetLeft");
        // 40 frames are about 0.67 s, enough for a clip restarted by the trigger to reach its end.
        f.Frames(40);
        Assert.Equal("idle", animator.StateName);
        animator.SetFloat("BadState", 1);
        f.Frames(1);
        Assert.Equal("tired", animator.StateName);
    }

    [Fact]
    public void OverridesSwapClipsAndRebindRestoresTheBoundValues()
    {
        using var f = new EngineFixture();
        var (animator, sprite) = Character(f);
        animator.Overrides = new AnimationOverrides("o").Set("idle", Show("other", Other));
        f.Frames(1);
        Assert.Same(Other, sprite.Picture);
        animator.Overrides = null;
        animator.Rebind();
        f.Frames(1);
        Assert.Same(Idle, sprite.Picture);
    }

    [Fact]
    public void RealTimeAnimatorsPlayWhileGameTimeStandsStill()
    {
        using var f = new EngineFixture();
        var (game, _) = Character(f);
        var (real, _) = Character(f);
        real.RealTime = true;
        game.SetTrigger("SetLeft");
        real.SetTrigger("SetLeft");
        // Triggers still work at time scale 0, but the game-time clip does not advance to its end.
        // The real-time one passes 0.5 s and leaves, since a Hold that was not set counts as
        // false.
        Time.TimeScale = 0;
        f.Frames(60);
        Assert.Equal("left", game.StateName);
        Assert.Equal("idle", real.StateName);
    }

    [Fact]
    public void DisabledAnimatorsKeepTheirTriggersUntilSwitchedOn()
    {
        using var f = new EngineFixture();
        var (animator, _) = Character(f);
        animator.Enabled = false;
        animator.SetTrigger("SetLeft");
        f.Frames(5);
        Assert.Equal("idle", animator.StateName);
        animator.Enabled = true;
        f.Frames(1);
        Assert.Equal("left", animator.StateName);
    }
}
