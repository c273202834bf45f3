using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Carried by every opponent dynamic arrow: plays the note when the song clock reaches its note's time and, for a
/// hold, takes the tail pieces one by one at their times (every 100 ms after the head, as the model times a hold's
/// pieces), whatever the frame rate. Opponent notes earn and cost nothing.
/// </summary>
public sealed class CpuArrowAction : Component
{
    private static readonly IReadOnlyList<string> LaneTriggers = Lanes.Triggers;

    public EnumClass.ArrowDirection arrow_direction;
    public bool arrow_alt_anim;
    public bool is_selectable = true;

    private Image image = null!;
    private ArrowTravel? travel;

    public override void Start()
    {
        image = GetComponent<Image>()!;
        travel = GetComponent<ArrowTravel>();
    }

    public override void Update()
    {
        if (!is_selectable || travel is null) return;
        var battle = ManagementBattle.instance!;
        if (image.Enabled) PlayHead(battle, battle.SongTime);
        else PlayTail(battle, battle.SongTime);
    }

    private void PlayHead(ManagementBattle battle, double song)
    {
        // Played in the first frame at or past its time: a long frame may carry it past.
        if (song < travel!.arrival) return;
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

    // The piece nearest the head is the second last child; piece k reaches the receptor k × 100 ms after the head.
    private void PlayTail(ManagementBattle battle, double song)
    {
        var children = Owner.Children;
        for (var i = children.Count - 2; i >= 0; i--)
        {
            var piece = ImageOf(children[i]);
            if (!piece.Enabled) continue;
            if (song < travel!.arrival + (children.Count - 1 - i) * PlayNote.PieceSpacingMs / 1000) return;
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
