using System.Globalization;
using System.Numerics;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// What a score step looks like on the battle's scene: the grade's pop-up, the singers' poses, the score text and
/// its pulse, the health bar and the two icons. It reads the scene's objects from the battle and keeps nothing of
/// the score itself.
/// </summary>
public sealed class ScoreLook(ManagementBattle battle)
{
    private int shown_points = -1;
    private string shown_points_text = "";

    /// <summary>The grade's pop-up over the lanes.</summary>
    public void PopUp(HitGrade grade)
    {
        var template = grade switch
        {
            HitGrade.Sick => battle.note_sick,
            HitGrade.Good => battle.note_good,
            HitGrade.Bad => battle.note_bad,
            _ => battle.note_shit,
        };
        if (template is not null) template.Instantiate(battle.canvas_transform.Owner);
    }

    /// <summary>The player strikes the lane's pose, good after a hit, bad after a loss (and the partner frowns).</summary>
    public void Pose(HitGrade grade, int lane)
    {
        var hit = grade is HitGrade.Sick or HitGrade.Good or HitGrade.Bad;
        if (!hit) battle.SetAnimation(battle.gf, "SetShit");
        if (lane is >= 0 and <= 3) battle.SetAnimation(battle.bf, (hit ? Lanes.GoodTriggers : Lanes.BadTriggers)[lane]);
    }

    /// <summary>The score text at <paramref name="scale"/> (the pulse is 1.3, then back to 1).</summary>
    public void ShowPoints(float scale)
    {
        var text = battle.text_score;
        if (SceneObject.IsNull(text)) return;
        if (text.GetComponent<Label>() is { } label) label.Text = PointsText(ManagementApp.instance!.total_points);
        text.Transform.LocalScale = new Vector3(scale, scale, 0);
    }

    // Each score shows twice (pulse and back), often the same number: the text is made once per value.
    private string PointsText(int points)
    {
        if (points != shown_points || shown_points_text.Length == 0)
        {
            shown_points = points;
            shown_points_text = points.ToString(CultureInfo.InvariantCulture);
        }
        return shown_points_text;
    }

    /// <summary>The bar at <paramref name="health"/>, the icons moved by <paramref name="iconMove"/>, and the low-health looks.</summary>
    public void ShowHealth(float health, float iconMove)
    {
        if (iconMove != 0f) MoveIcons(iconMove);
        battle.progress_bar.FillAmount = health;
        var low = health <= 0.1f;
        battle.image_bf.Picture = low ? battle.icon_bf_shit : battle.icon_bf_sick;
        battle.SetAnimation(battle.bf, "BadState", low ? 1f : 0f);
        battle.SetAnimation(battle.gf, "BadState", low ? 1f : 0f);
        battle.image_opponent.Picture = health >= 0.9f ? battle.icon_opponent_shit : battle.icon_opponent_sick;
    }

    /// <summary>Moves both icons along x by <paramref name="distance"/> canvas units; negative moves go left.</summary>
    public void MoveIcons(float distance)
    {
        battle.image_bf.Owner.Rect.AnchoredPosition += new Vector2(distance, 0);
        battle.image_opponent.Owner.Rect.AnchoredPosition += new Vector2(distance, 0);
    }
}
