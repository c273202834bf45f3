/*
 * Carries the battle's arrow references from BattleLanes, where PlayerGroup and OpponentGroup must
 * set the receptors before Templates builds prefabs that refer to them, to readers such as
 * BattleHud.LanePads; a field stays null until its builder runs.
 */
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's 32 arrow references: receptors placed in the scene and the templates of the dynamic
/// arrows and hold pieces; each row in the order left, down, up, right.
/// </summary>
public sealed class Arrows
{
    public SceneObject arrow_cpu_left = null!;
    public SceneObject arrow_cpu_down = null!;
    public SceneObject arrow_cpu_up = null!;
    public SceneObject arrow_cpu_right = null!;

    /// <summary>
    /// Each copy takes its x from this lane's receptor, unless that is destroyed, and starts at y =
    /// -ArrowArt.Size.
    /// </summary>
    public Prefab arrow_cpu_action_left = null!;
    public Prefab arrow_cpu_action_down = null!;
    public Prefab arrow_cpu_action_up = null!;
    public Prefab arrow_cpu_action_right = null!;

    public Prefab arrow_cpu_action_main_left = null!;
    public Prefab arrow_cpu_action_main_down = null!;
    public Prefab arrow_cpu_action_main_up = null!;
    public Prefab arrow_cpu_action_main_right = null!;

    /// <summary>
    /// LanePads hands these to the on-screen pads by lane, 0 to 3, so PlayerGroup must run first.
    /// </summary>
    public SceneObject arrow_pj_left = null!;
    public SceneObject arrow_pj_down = null!;
    public SceneObject arrow_pj_up = null!;
    public SceneObject arrow_pj_right = null!;

    public Prefab arrow_pj_action_left = null!;
    public Prefab arrow_pj_action_down = null!;
    public Prefab arrow_pj_action_up = null!;
    public Prefab arrow_pj_action_right = null!;

    public Prefab arrow_action_main_left = null!;
    public Prefab arrow_action_main_down = null!;
    public Prefab arrow_action_main_up = null!;
    public Prefab arrow_action_main_right = null!;

    /// <summary>
    /// Built at the nearest piece's height, so farther pieces must be lowered after creation.
    /// </summary>
    public Prefab arrow_action_extra_left = null!;
    public Prefab arrow_action_extra_down = null!;
    public Prefab arrow_action_extra_up = null!;
    public Prefab arrow_action_extra_right = null!;

    /// <summary>
    /// Unlike the body pieces, these set FlipsWhenMirrored, since an end has a direction along the
    /// lane.
    /// </summary>
    public Prefab arrow_action_end_left = null!;
    public Prefab arrow_action_end_down = null!;
    public Prefab arrow_action_end_up = null!;
    public Prefab arrow_action_end_right = null!;
}
