using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Drives a character's animator. Every named trigger is preceded by "SetOut", so the character first
/// leaves whatever pose it holds. A missing object or animator is ignored.
/// </summary>
public static class AnimationTrigger
{
    public const string SetOut = "SetOut";

    /// <summary>Fires "SetOut", then <paramref name="parameter"/>.</summary>
    public static void Fire(SceneObject? character, string parameter)
    {
        if (AnimatorOf(character) is not { } animator) return;
        animator.SetTrigger(SetOut);
        animator.SetTrigger(parameter);
    }

    public static void SetBool(SceneObject? character, string parameter, bool value) =>
        AnimatorOf(character)?.SetBool(parameter, value);

    public static void SetFloat(SceneObject? character, string parameter, float value) =>
        AnimatorOf(character)?.SetFloat(parameter, value);

    private static Animator? AnimatorOf(SceneObject? character) =>
        SceneObject.IsNull(character) ? null : character!.GetComponent<Animator>();
}
