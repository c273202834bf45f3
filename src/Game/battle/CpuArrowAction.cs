using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Carried by every opponent dynamic arrow: plays the note when it reaches its lane's receptor and, for a
/// hold, takes the tail pieces one by one as they arrive. Opponent notes earn and cost nothing.
/// </summary>
public sealed class CpuArrowAction : Component
{
    private static readonly IReadOnlyList<string> LaneTriggers = Lanes.Triggers;

    public SceneObject arrow_static = null!;
    public EnumClass.ArrowDirection arrow_direction;
    public bool arrow_alt_anim;
    public float time_collision_offset_sick;
    public bool is_selectable = true;

    private Image image = null!;

    public override void Start()
    {
        image = GetComponent<Image>()!;
        time_collision_offset_sick = ManagementBattle.instance!.time_repetitions / 1.5f;
    }

    public override void Update()
    {
        if (!is_selectable) return;
        var battle = ManagementBattle.instance!;
        time_collision_offset_sick = battle.time_repetitions / 1.5f;
        if (image.Enabled) PlayHead(battle);
        else PlayTail(battle);
    }

    private void PlayHead(ManagementBattle battle)
    {
        // Played once it is within the window or past it: a long frame may carry it over the window.
        if (ArrowTravel.JudgedY(Owner) + time_collision_offset_sick < arrow_static.Transform.Position.Y) return;
        image.Enabled = false;
        var tutorial = IsTutorial();
        var children = Owner.Children;
        if (children.Count > 0)
        {
            ImageOf(children[^1]).Enabled = false;
            if (!tutorial) battle.SetAnimation(battle.opponent, "SetExtra", true);
        }
        else
        {
            is_selectable = false;
        }
        var lane = (int)arrow_direction;
        if (lane is >= 0 and <= 3) battle.SetAnimation(tutorial ? battle.gf : battle.opponent, LaneTriggers[lane]);
        // Without an opponent (the tutorial) the alternate pose has no one to play it.
        if (arrow_alt_anim) battle.SetAnimation(battle.opponent, "SetAltAnim");
    }

    private void PlayTail(ManagementBattle battle)
    {
        var receptor = arrow_static.Transform.Position.Y;
        var reach = arrow_static.Rect.Size.Y * 0.5f / ManagementApp.instance!.FactorScaleHeight();
        var children = Owner.Children;
        for (var i = children.Count - 2; i >= 0; i--)
        {
            var piece = ImageOf(children[i]);
            if (!piece.Enabled) continue;
            if (ArrowTravel.JudgedY(children[i]) + reach < receptor) continue;
            piece.Enabled = false;
            if (i != 0) continue;
            is_selectable = false;
            if (!IsTutorial()) battle.SetAnimation(battle.opponent, "SetExtra", false);
            return;
        }
    }

    private static Image ImageOf(SceneObject piece) => piece.GetComponent<Image>()!;

    private static bool IsTutorial() => ManagementApp.instance!.battle_name_selected == "tutorial";
}
