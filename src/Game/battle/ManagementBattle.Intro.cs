using System.Collections;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Battle;

// The tutorial intro: guided presses on the intro receptors until eight are done, and the arrows warning.
public partial class ManagementBattle
{
    /// <summary>Switches the player's receptors to the intro (true) or to the normal judgement (false).</summary>
    public void EnableIntro(bool enable)
    {
        foreach (var receptor in arrows_pj.Values)
        {
            if (SceneObject.IsNull(receptor)) continue;
            if (receptor.GetComponent<PjArrowIntro>() is { } intro) intro.Enabled = enable;
            if (receptor.GetComponent<PjArrow>() is { } normal) normal.Enabled = !enable;
        }
    }

    /// <summary>Frame task: after the eighth guided press the normal judgement takes over.</summary>
    public IEnumerator trackIntro()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (intro_arrows_pressed < PjArrowIntro.GuidedPresses) continue;
            EnableIntro(false);
            yield break;
        }
    }

    /// <summary>Replays the warning over the player's receptors; only outside the tutorial.</summary>
    public void ShowGroupArrowsWarning()
    {
        if (IntroFlag() != "no" || SceneObject.IsNull(group_arrows_warning)) return;
        if (group_arrows_warning.GetComponent<Animator>() is not { } warning) return;
        if (warning.Enabled) warning.Rebind();
        else warning.Enabled = true;
    }
}
