using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// The receptors' idle look: some seconds after the last hit, the receptors drop their flash and the
// group's idle animation starts again.
public partial class ManagementBattle
{
    private void IdleReceptorReset()
    {
        var now = (int)Engine.Current.Clock.GameTime;
        if (now < next_check_idle_arrows || SceneObject.IsNull(group_pj_arrows)) return;
        next_check_idle_arrows = now + 3;
        var receptors = group_pj_arrows.Children;
        for (var i = 0; i < 4 && i < receptors.Count; i++) ReceptorLook.Clear(receptors[i]);
        group_pj_arrows.GetComponent<Platform.Animation.Animator>()?.Rebind();
    }
}
