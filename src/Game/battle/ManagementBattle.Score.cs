using System.Collections;
using System.Globalization;
using System.Numerics;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

// Score, health and the two icons riding on the health bar.
public partial class ManagementBattle
{
    /// <summary>Credits a grade's points and fills the section's combo tally; "" credits the section's combo bonus.</summary>
    public void AddScore(int pos, string effect_selected)
    {
        var app = ManagementApp.instance!;
        if (effect_selected.Length == 0)
        {
            if (ComboEntry(pos, effect_selected) is { } done) app.total_points += 2 * done["score"];
        }
        else if (effect_points.TryGetValue(effect_selected, out var value))
        {
            var points = (int)MathF.Ceiling(app.battle_difficulty_selected * value);
            if (effect_selected is "sick" or "good" && ComboEntry(pos, effect_selected) is { } entry)
            {
                entry["count"] += 1;
                entry["score"] += points;
            }
            else if (effect_selected is "bad" or "shit" && ComboEntry(pos, effect_selected) is { } failed)
            {
                failed["failed"] = 1;
            }
            app.total_points += points;
        }
        else
        {
            Log.Error("AddScore -> unknown effect \"" + effect_selected + "\"; no points credited");
        }
        StartTask(DisplayScore());
    }

    private Dictionary<string, int>? ComboEntry(int pos, string effect)
    {
        if (combo_list.TryGetValue(pos, out var entry)) return entry;
        Log.Error("AddScore -> section " + pos.ToString(CultureInfo.InvariantCulture) + " has no combo entry (effect \"" + effect + "\")");
        return null;
    }

    private static readonly Wait ScorePulse = Wait.RealSeconds(0.1f);
    private int shown_points = -1;
    private string shown_points_text = "";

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

    /// <summary>Shows the score with a short pulse; the wait is on real time, so it also ends while paused.</summary>
    public IEnumerator DisplayScore()
    {
        ShowPoints(1.3f);
        yield return ScorePulse;
        ShowPoints(1f);
    }

    private void ShowPoints(float scale)
    {
        if (SceneObject.IsNull(text_score)) return;
        if (text_score.GetComponent<Label>() is { } label) label.Text = PointsText(ManagementApp.instance!.total_points);
        text_score.Transform.LocalScale = new Vector3(scale, scale, 0);
    }

    /// <summary>
    /// Moves the health (the bar's fill) by the grade and the icons with it; a "bad" or "shit" on an empty bar
    /// ends the battle. Every call refreshes the icons' pictures and the characters' "BadState".
    /// </summary>
    public void SetHealth(string effect_selected)
    {
        var f = progress_bar.FillAmount;
        switch (effect_selected)
        {
            case "sick":
                if (f != 1f) MoveIcon(Near(f, 0.95f) ? -30f : -60f);
                progress_bar.FillAmount = f + 0.1f;
                break;
            case "good":
                if (f != 1f) MoveIcon(-30f);
                progress_bar.FillAmount = f + 0.05f;
                break;
            case "bad":
                if (f == 0f) ShowGameOver();
                else MoveIcon(30f);
                progress_bar.FillAmount = f - 0.05f;
                break;
            case "shit":
                if (f == 0f) ShowGameOver();
                else MoveIcon(Near(f, 0.05f) ? 30f : 60f);
                progress_bar.FillAmount = f - 0.1f;
                break;
        }
        ShowHealthState(progress_bar.FillAmount);
        hits.HealthIs(progress_bar.FillAmount);
    }

    // Float sums miss 0.95 and 0.05 by a few ulps (0.5 + 0.1 + … reaches 0.9500001), so the last-step test allows 1e-4.
    private static bool Near(float fill, float value) => MathF.Abs(fill - value) < 1e-4f;

    /// <summary>The health bar's fill, or 0 before the bar exists.</summary>
    public float Health => Component.IsNull(progress_bar) ? 0f : progress_bar.FillAmount;

    private void ShowHealthState(float fill)
    {
        var low = fill <= 0.1f;
        image_bf.Picture = low ? icon_bf_shit : icon_bf_sick;
        SetAnimation(bf, "BadState", low ? 1f : 0f);
        SetAnimation(gf, "BadState", low ? 1f : 0f);
        image_opponent.Picture = fill >= 0.9f ? icon_opponent_shit : icon_opponent_sick;
    }

    /// <summary>Moves both icons along x by <paramref name="distance"/> canvas units; negative moves go left.</summary>
    public void MoveIcon(float distance)
    {
        image_bf.Owner.Rect.AnchoredPosition += new Vector2(distance, 0);
        image_opponent.Owner.Rect.AnchoredPosition += new Vector2(distance, 0);
    }
}
