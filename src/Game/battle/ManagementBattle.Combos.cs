using System.Collections;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// Combos: a player section whose notes are all hit "sick" or "good" earns its points twice more.
public partial class ManagementBattle
{
    private static readonly Wait QuarterSecond = Wait.GameSeconds(0.25f);

    /// <summary>Frame task: watches section <paramref name="pos"/> and awards its combo once every note is hit well.</summary>
    public IEnumerator checkComboList(int pos)
    {
        Dictionary<string, int>? entry;
        while (!combo_list.TryGetValue(pos, out entry)) yield return QuarterSecond;
        // Looked at every frame, so that the bonus of a section that completes in the battle's last frames still counts.
        while (entry["failed"] == 0 && entry["count"] < entry["notes"]) yield return Wait.NextFrame;
        if (entry["failed"] == 0)
        {
            CreditCombo(pos);
            BattleJournal.Combo(pos);
            note_combo.Instantiate(canvas_transform.Owner);
            SetAnimation(bf, "SetCombo");
            SetAnimation(gf, "SetCombo");
            var size = virtualCamera.OrthographicSize;
            virtualCamera.OrthographicSize = size - 0.25f;
            yield return QuarterSecond;
            virtualCamera.OrthographicSize = size;
        }
        yield return null;
    }
}
