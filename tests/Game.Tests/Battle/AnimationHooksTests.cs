/*
 * Tests what animations set off in a battle: sounds, the end of a pose, and the removal of pop-ups
 * and the countdown. The tests build objects by hand or from prefabs and step the game at 60
 * frames a second, so a wait is a number of frames. Clip and PoseController supply minimal sounds
 * and a character with two states.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public sealed class AnimationHooksTests : IDisposable
{
    private readonly TestGame game = new();

    /// <summary>
    /// TimeScale is static, so the zero set by the countdown test would otherwise last into later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        Time.TimeScale = 1;
        game.Dispose();
    }

    /// <summary>
    /// A name that matches no cue, because of its case, its spelling or because it is empty, leaves
    /// the loaded clip in place, yet playback still restarts.
    /// </summary>
    [Theory]
    [InlineData("intro3", "intro3")]
    [InlineData("train_passes", "train_passes")]
    [InlineData("BfYeah", "BfYeah")]
    [InlineData("INTRO3", "loaded")]
    [InlineData("", "loaded")]
    [InlineData("thunder", "loaded")]
    public void PlayAudio_switches_only_on_an_exact_cue_name_and_always_replays_from_the_start(string name, string expected)
    {
        var o = new SceneObject("cues");
        var source = o.AddComponent(new AudioSource { Clip = Clip("loaded") });
        var events = o.AddComponent(new AnimationEvents { intro3 = Clip("intro3"), train_passes = Clip("train_passes"), BfYeah = Clip("BfYeah") });
        source.Play();
        // Moves playback off zero, without which the zero after PlayAudio would not prove a
        // restart.
        game.Frames(10);
        Assert.True(source.PlaybackTime > 0);

        events.PlayAudio(name);

        Assert.Equal(expected, source.Clip?.Name);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, source.PlaybackTime);
    }

    [Fact]
    public void PlayAudio_without_an_audio_source_logs_an_error_and_goes_on()
    {
        // The cue has a clip, so the missing audio source is what causes the error; an exception
        // would fail the test.
        var events = new SceneObject("mute").AddComponent(new AnimationEvents { intro1 = Clip("intro1") });
        events.PlayAudio("intro1");
        Assert.Single(game.Errors);
    }

    [Fact]
    public void StopObjectAnimation_clears_a_SetOut_sent_on_entry_and_ends_a_quarter_second_pose_at_normalized_time_a_quarter()
    {
        var character = new SceneObject("bf");
        var animator = character.AddComponent(new Animator { Controller = PoseController(0.25f) });
        // Both triggers are waiting when the first frame runs. SetPose enters the pose, and if
        // entry did not clear SetOut, that trigger would lead straight back to idle.
        animator.SetTrigger("SetPose");
        animator.SetTrigger("SetOut");

        game.Frames(1);
        Assert.Equal("pose", animator.StateName);
        game.Frames(3); // 4/60 s played: normalized time 0.267, past 0.25
        Assert.Equal("pose", animator.StateName);
        // A quarter of 0.25 s is 3.75 frames, so the mark was passed in the fourth frame, and the
        // change to idle shows one frame later.
        game.Frames(1);
        Assert.Equal("idle", animator.StateName);
    }

    [Fact]
    public void AnimationTrigger_fires_SetOut_before_the_named_trigger_and_ignores_a_missing_character()
    {
        var character = new SceneObject("bf");
        // A two-second pose cannot run out within the single frame played before the check.
        var animator = character.AddComponent(new Animator { Controller = PoseController(2f) });
        game.Frames(1);

        // SetOut goes first so that entry into the pose clears it; sent afterwards, it could end
        // the pose it was meant to precede.
        AnimationTrigger.Fire(character, "SetPose");
        AnimationTrigger.Fire(null, "SetPose");
        AnimationTrigger.Fire(new SceneObject("no animator"), "SetPose");
        game.Frames(1);

        Assert.Equal("pose", animator.StateName);
    }

    [Fact]
    public void A_pop_up_removes_itself_after_its_clip_on_game_time()
    {
        var popup = Popups.Good.Instantiate(Canvas.Create("battle"));
        // Stops six frames before the clip ends; the ten frames below then pass the end by four.
        game.Frames((int)(Popups.Length * 60) - 6);
        Assert.False(popup.IsDestroyed);
        game.Frames(10);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_countdown_on_real_time_calls_each_cue_and_removes_itself_while_game_time_stands_still()
    {
        var countdown = ReadySetGo.Prefab.Instantiate();
        // Without RealTime the zero TimeScale set next would hold the countdown at its start.
        countdown.GetComponent<Animator>()!.RealTime = true;
        Time.TimeScale = 0;
        var source = countdown.GetComponent<AudioSource>()!;
        var cues = countdown.GetComponent<AnimationEvents>()!;

        // The three checks fall at 0.5, 1.5 and 3.5 s, after 30, 90 and 210 frames in all.
        game.Frames(30);
        Assert.Same(cues.intro3, source.Clip);
        game.Frames(60);
        Assert.Same(cues.intro2, source.Clip);
        game.Frames(120);
        Assert.Same(cues.introGo, source.Clip);
        // Takes off the 3.5 s already played and stops three frames short of the end, which the
        // next ten frames cross.
        game.Frames((int)((ReadySetGo.Length - 3.5f) * 60) - 3);
        Assert.False(countdown.IsDestroyed);
        game.Frames(10);
        Assert.True(countdown.IsDestroyed);
    }

    private static AudioClip Clip(string name) => new(name, 8000, 1, new short[8000]);

    private static AnimatorController PoseController(float length)
    {
        var controller = new AnimatorController("character");
        controller.Add(new AnimatorState("idle", new AnimationClip("idle", 1f, loop: true)), isDefault: true);
        controller.Add(new AnimatorState("pose", new AnimationClip("pose", length)))
            .Hook(new StopObjectAnimation())
            .To(new Transition("idle") { Trigger = "SetOut" });
        // Hangs on AnyState rather than on idle, so SetPose works from whichever state the
        // character is in.
        controller.AnyState.Add(new Transition("pose") { Trigger = "SetPose" });
        return controller;
    }
}
