using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Battle;

/// <summary>Sends a pose state back to idle once it has run long enough.</summary>
public sealed class StopObjectAnimation : StateHook
{
    // A "SetOut" left from the call that started this pose must not end it at once.
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info) =>
        animator.ResetTrigger(AnimationTrigger.SetOut);

    // Normalized time is compared with the length in seconds, not with one play: a 0.5 s clip ends
    // half-way through, a 2 s clip after two plays.
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info)
    {
        if (info.NormalizedTime >= info.Length) AnimationTrigger.Fire(animator.Owner, AnimationTrigger.SetOut);
    }
}
