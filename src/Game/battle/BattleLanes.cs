using System.Numerics;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Builds both sides' receptors near the top of the battle canvas (the opponent's on the left, the player's on
/// the right) and the templates of the dynamic arrows and hold pieces, which start under their lane's receptor.
/// </summary>
public static class BattleLanes
{
    /// <summary>Distance between neighbouring lanes, in canvas units.</summary>
    public const float LaneSpacing = 160f;

    /// <summary>
    /// Where the receptors' top edges sit below the top of the canvas. Arrows and receptors hang from their top
    /// edge, so an arrow spawned at y = 0 starts hidden below the screen. At 60 frames per second (whole-pixel
    /// steps) a note's arrow stands at about 1141 on easy, 1064 on normal and 996 on hard at speed 1.2 at its
    /// start time; a receptor top at 1020 puts an on-the-beat press inside the sick window of each.
    /// </summary>
    public const float ReceptorDepth = 60f;

    private static readonly Vector2 TopEdge = new(0.5f, 1f);

    public static readonly IReadOnlyList<string> LaneWords = Lanes.Words;

    /// <summary>The player's receptor group: exactly four receptors, with the group's idle animation.</summary>
    public static SceneObject PlayerGroup(SceneObject canvas, Arrows arrows)
    {
        var group = Group(canvas, "group_pj_arrows", 0.75f);
        group.AddComponent(new Animator { Controller = ReceptorAnimations.GroupIdle });
        var receptors = new SceneObject[4];
        for (var lane = 0; lane < 4; lane++) receptors[lane] = PlayerReceptor(group, lane);
        (arrows.arrow_pj_left, arrows.arrow_pj_down, arrows.arrow_pj_up, arrows.arrow_pj_right) =
            (receptors[0], receptors[1], receptors[2], receptors[3]);
        return group;
    }

    /// <summary>The opponent's four receptors.</summary>
    public static SceneObject OpponentGroup(SceneObject canvas, Arrows arrows)
    {
        var group = Group(canvas, "group_cpu_arrows", 0.25f);
        var receptors = new SceneObject[4];
        for (var lane = 0; lane < 4; lane++)
        {
            receptors[lane] = Receptor(group, "arrow_cpu_" + LaneWords[lane], lane);
            receptors[lane].GetComponent<Image>()!.Color = new Color(0.85f, 0.85f, 0.9f, 0.9f);
        }
        (arrows.arrow_cpu_left, arrows.arrow_cpu_down, arrows.arrow_cpu_up, arrows.arrow_cpu_right) =
            (receptors[0], receptors[1], receptors[2], receptors[3]);
        return group;
    }

    /// <summary>Fills the 24 template fields of <paramref name="arrows"/>; the receptors must exist already.</summary>
    public static void Templates(Arrows arrows)
    {
        var pj = new[] { arrows.arrow_pj_left, arrows.arrow_pj_down, arrows.arrow_pj_up, arrows.arrow_pj_right };
        var cpu = new[] { arrows.arrow_cpu_left, arrows.arrow_cpu_down, arrows.arrow_cpu_up, arrows.arrow_cpu_right };
        var t = new Prefab[6, 4];
        for (var lane = 0; lane < 4; lane++)
        {
            t[0, lane] = Arrow("arrow_pj_action_" + LaneWords[lane], lane, pj[lane], player: true);
            t[1, lane] = Arrow("arrow_cpu_action_" + LaneWords[lane], lane, cpu[lane], player: false);
            t[2, lane] = Head("arrow_action_main_" + LaneWords[lane], lane);
            t[3, lane] = Head("arrow_cpu_action_main_" + LaneWords[lane], lane);
            t[4, lane] = Piece("arrow_action_extra_" + LaneWords[lane], ArrowArt.HoldBody(lane));
            t[5, lane] = Piece("arrow_action_end_" + LaneWords[lane], ArrowArt.HoldEnd(lane), flips: true);
        }
        (arrows.arrow_pj_action_left, arrows.arrow_pj_action_down, arrows.arrow_pj_action_up, arrows.arrow_pj_action_right) = (t[0, 0], t[0, 1], t[0, 2], t[0, 3]);
        (arrows.arrow_cpu_action_left, arrows.arrow_cpu_action_down, arrows.arrow_cpu_action_up, arrows.arrow_cpu_action_right) = (t[1, 0], t[1, 1], t[1, 2], t[1, 3]);
        (arrows.arrow_action_main_left, arrows.arrow_action_main_down, arrows.arrow_action_main_up, arrows.arrow_action_main_right) = (t[2, 0], t[2, 1], t[2, 2], t[2, 3]);
        (arrows.arrow_cpu_action_main_left, arrows.arrow_cpu_action_main_down, arrows.arrow_cpu_action_main_up, arrows.arrow_cpu_action_main_right) = (t[3, 0], t[3, 1], t[3, 2], t[3, 3]);
        (arrows.arrow_action_extra_left, arrows.arrow_action_extra_down, arrows.arrow_action_extra_up, arrows.arrow_action_extra_right) = (t[4, 0], t[4, 1], t[4, 2], t[4, 3]);
        (arrows.arrow_action_end_left, arrows.arrow_action_end_down, arrows.arrow_action_end_up, arrows.arrow_action_end_right) = (t[5, 0], t[5, 1], t[5, 2], t[5, 3]);
    }

    private static SceneObject Group(SceneObject canvas, string name, float anchorX)
    {
        Backing(canvas, name, anchorX);
        var group = SceneObject.CreateUI(name, canvas);
        group.Rect.Anchor(anchorX, 1f);
        group.Rect.SizeDelta = new Vector2(LaneSpacing * 4, ArrowArt.Size);
        group.Rect.AnchoredPosition = new Vector2(0, -ReceptorDepth);
        return group;
    }

    // Under a side's receptors (a sibling, so the group holds receptors only): stage art behind them stays dim.
    private static void Backing(SceneObject canvas, string name, float anchorX)
    {
        var size = new Vector2(LaneSpacing * 4 + 60, ArrowArt.Size + 60);
        var backing = SceneObject.CreateUI("backing_" + name, canvas);
        backing.Rect.Anchor(anchorX, 1f);
        backing.Rect.SizeDelta = size;
        backing.Rect.AnchoredPosition = new Vector2(0, -ReceptorDepth - ArrowArt.Size * 0.43f);
        backing.AddComponent(new Image { Picture = UiArt.ReceptorBacking(size.X, size.Y), RaycastTarget = false });
    }

    private static SceneObject Receptor(SceneObject group, string name, int lane)
    {
        var o = SceneObject.CreateUI(name, group);
        o.Rect.SizeDelta = new Vector2(ArrowArt.Size, ArrowArt.Size);
        o.Rect.Pivot = TopEdge;
        o.Rect.AnchoredPosition = new Vector2((lane - 1.5f) * LaneSpacing, 0);
        o.AddComponent(new Image { Picture = ArrowArt.Receptor(lane), RaycastTarget = false });
        return o;
    }

    private static SceneObject PlayerReceptor(SceneObject group, int lane)
    {
        var o = Receptor(group, ReceptorAnimations.ReceptorNames[lane], lane);
        o.AddComponent(new Animator { Controller = ReceptorAnimations.Controller(lane) });
        o.AddComponent(new PjArrow
        {
            arrow_direction = (EnumClass.ArrowDirection)lane,
            arrow_keycode = Lanes.Actions[lane],
            arrow_sick_animation = ReceptorAnimations.Overrides("sick", lane),
            arrow_hold_animation = ReceptorAnimations.Overrides("hold", lane),
            arrow_good_animation = ReceptorAnimations.Overrides("good", lane),
            arrow_bad_animation = ReceptorAnimations.Overrides("bad", lane),
        });
        return o;
    }

    // A dynamic arrow starts straight below its receptor; the scheduler puts its top on the bottom edge.
    private static Prefab Arrow(string name, int lane, SceneObject receptor, bool player) => new(name, parent =>
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.Anchor(0, 0);
        o.Rect.Pivot = TopEdge;
        o.Rect.SizeDelta = new Vector2(ArrowArt.Size, ArrowArt.Size);
        o.AddComponent(new Image { Picture = ArrowArt.Note(lane), RaycastTarget = false });
        if (player) o.AddComponent(new PjArrowAction { arrow_direction = (EnumClass.ArrowDirection)lane });
        else o.AddComponent(new CpuArrowAction { arrow_direction = (EnumClass.ArrowDirection)lane });
        if (!receptor.IsDestroyed) o.Transform.Position = new Vector3(receptor.Transform.Position.X, -ArrowArt.Size, 0);
        return o;
    });

    private static Prefab Head(string name, int lane) => new(name, parent =>
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.SizeDelta = new Vector2(ArrowArt.Size, ArrowArt.Size);
        o.AddComponent(new Image { Picture = ArrowArt.HoldHead(lane), RaycastTarget = false });
        return o;
    });

    // The nearest tail piece hangs just under the arrow's centre; the scheduler lowers the farther ones.
    // The end piece points along the lane, so a downscroll battle (its canvas mirrored) draws it turned over.
    private static Prefab Piece(string name, Picture picture, bool flips = false) => new(name, parent =>
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.SizeDelta = new Vector2(ArrowArt.TailWidth, ArrowArt.PieceHeight);
        o.Rect.AnchoredPosition = new Vector2(0, ArrowArt.FirstPieceY);
        o.AddComponent(new Image { Picture = picture, RaycastTarget = false, FlipsWhenMirrored = flips });
        return o;
    });
}
