using System.Numerics;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Makes the battle's dynamic arrows from its lane templates, at the bottom of its canvas: a player's arrow with its
/// lane and section, an opponent's with its receptor and pose, and a hold's tail of pieces under either.
/// </summary>
public sealed class ArrowMaker(ManagementBattle battle)
{
    /// <summary>A player arrow of <paramref name="lane"/> for a note of section <paramref name="section"/>; null for a lane without a template.</summary>
    public SceneObject? Player(int lane, int section, int tail, string name)
    {
        if (Template(battle.arrows_pj_action, lane) is not { } template) return null;
        var arrow = AtBottom(template, name);
        var action = arrow.GetComponent<PjArrowAction>()!;
        action.section_notes = section;
        action.arrow_direction = (EnumClass.ArrowDirection)lane;
        if (tail > 0) Tail(arrow, battle.arrows_action_main[lane], battle.arrows_action_extra[lane], battle.arrows_action_end[lane], tail);
        return arrow;
    }

    /// <summary>An opponent arrow of <paramref name="lane"/>; null for a lane without a template.</summary>
    public SceneObject? Opponent(int lane, int tail, bool altAnim, string name)
    {
        if (Template(battle.arrows_cpu_action, lane) is not { } template) return null;
        var arrow = AtBottom(template, name);
        var action = arrow.GetComponent<CpuArrowAction>()!;
        action.arrow_alt_anim = altAnim;
        action.arrow_direction = (EnumClass.ArrowDirection)lane;
        if (tail > 0) Tail(arrow, battle.arrows_cpu_action_main[lane], battle.arrows_action_extra[lane], battle.arrows_action_end[lane], tail);
        return arrow;
    }

    /// <summary>Builds a hold tail under <paramref name="arrow"/>: end piece first, body pieces, head piece last.</summary>
    public static void Tail(SceneObject arrow, Prefab main, Prefab extra, Prefab end, int pieces)
    {
        main.Instantiate(arrow);
        for (var i = 0; i < pieces; i++)
        {
            var piece = (i == pieces - 1 ? end : extra).Instantiate(arrow);
            piece.Transform.SetAsFirstSibling();
            if (i == 0) continue;
            var rect = piece.Rect;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y - 47 * i);
        }
    }

    // A note of no lane was reported, all of them in one line, when the chart was read (ChartRanges.CheckNotes).
    private static Prefab? Template(Dictionary<int, Prefab> map, int lane) => map.GetValueOrDefault(lane);

    private SceneObject AtBottom(Prefab template, string name)
    {
        var arrow = template.Instantiate(battle.canvas_transform.Owner);
        arrow.Name = name;
        arrow.Transform.Position = new Vector3(arrow.Transform.Position.X, 0, 0);
        return arrow;
    }
}
