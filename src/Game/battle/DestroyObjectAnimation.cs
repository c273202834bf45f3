using System.Collections;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Battle;

/// <summary>Removes a short-lived object once its state's clip has played once.</summary>
public sealed class DestroyObjectAnimation : StateHook
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info)
    {
        var target = animator.Owner;
        // An animator on real time plays while game time stands still (the continue's countdown), so its
        // removal must not wait for game seconds either.
        if (animator.RealTime) animator.StartTask(DestroyAfterRealSeconds(target, info.Length));
        else SceneObject.Destroy(target, info.Length);
    }

    private static IEnumerator DestroyAfterRealSeconds(SceneObject target, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        SceneObject.Destroy(target);
    }
}
