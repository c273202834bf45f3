using Stagebeat.Game.Content.Characters;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;

namespace Stagebeat.Game.Battle;

/// <summary>The cast's dance set to a chart's tempo at a song rate: each idle bob lands on a beat (or every second one, or each half).</summary>
public static class ChartBeat
{
    /// <summary>The animator speed that puts the idle dance on <paramref name="bpm"/> at <paramref name="rate"/>, kept within ½× to 2×.</summary>
    public static float Speed(double bpm, float rate)
    {
        if (!(bpm > 0) || !double.IsFinite(bpm)) return 1f;
        var speed = CharacterControllers.Beat * bpm * rate / 60;
        while (speed >= 2) speed /= 2;
        while (speed < 0.5) speed *= 2;
        return (float)speed;
    }

    public static void Apply(float speed, params SceneObject?[] cast)
    {
        foreach (var character in cast)
            if (!SceneObject.IsNull(character) && character!.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
                animator.Speed = speed;
    }
}
