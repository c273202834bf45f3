using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Battle;

/// <summary>
/// A receptor's own animator plays one flash state whose clip the grade's override set replaces; without an
/// override set the state's clip animates nothing, so the receptor shows its plain look (the idle look of
/// its group).
/// </summary>
public static class ReceptorLook
{
    /// <summary>
    /// Some seconds after the last hit (<see cref="ManagementBattle.next_check_idle_arrows"/>), the receptors drop
    /// their flash and the group's idle animation starts again.
    /// </summary>
    public static void IdleReset(ManagementBattle battle)
    {
        var now = (int)Engine.Current.Clock.GameTime;
        var group = battle.group_pj_arrows;
        if (now < battle.next_check_idle_arrows || SceneObject.IsNull(group)) return;
        battle.next_check_idle_arrows = now + 3;
        var receptors = group.Children;
        for (var i = 0; i < 4 && i < receptors.Count; i++) Clear(receptors[i]);
        group.GetComponent<Animator>()?.Rebind();
    }

    /// <summary>Gives the receptor an override set and plays it from its start.</summary>
    public static void Give(SceneObject receptor, AnimationOverrides? set, bool rebind)
    {
        if (receptor.GetComponent<Animator>() is not { } animator) return;
        if (rebind) animator.Rebind();
        animator.Overrides = set;
        if (animator.Controller is { } controller) animator.Play(controller.DefaultState);
    }

    /// <summary>Takes the override set away: the receptor stops animating.</summary>
    public static void Clear(SceneObject receptor)
    {
        if (receptor.GetComponent<Animator>() is not { } animator) return;
        animator.Rebind();
        animator.Overrides = null;
    }
}
