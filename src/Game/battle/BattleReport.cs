/*
 * Gathers a snapshot of the current battle into a keyed dictionary when Section is called, and
 * changes nothing in the battle itself. Clock values and panels come from
 * ManagementBattle.instance, while grades, combos and the shown score come from BattleJournal, so
 * those entries are filled in even when there is no battle.
 */
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>The "battle" section of the run report: clock, health, travel time, open panels and what was graded.</summary>
public static class BattleReport
{
    public static Dictionary<string, object?> Section()
    {
        var battle = ManagementBattle.instance;
        // Guards the reads that need a working battle: when false, health, practice and sync are
        // null and panels is an empty list, but the clock fields are still read from any non-null
        // reference.
        var live = battle is not null && !Component.IsNull(battle);
        return new Dictionary<string, object?>
        {
            ["song_progress"] = battle?.song_progress,
            ["health"] = live ? battle!.Health : null,
            ["time_move_arrow"] = battle?.time_move_arrow,
            ["rate"] = battle?.rate,
            ["practice"] = live ? battle!.Practice?.Report(battle.rate) : null,
            ["panels"] = live ? ActivePanels(battle!) : new List<string>(),
            ["judgements"] = BattleJournal.Judgements.Select(Entry).ToList(),
            ["combos"] = BattleJournal.Combos.ToList(),
            ["score_shown"] = BattleJournal.ScoreShown,
            ["results"] = ResultsReport.Section(),
            ["sync"] = live ? SyncHealth.Of(battle!, BattleJournal.Judgements).Report() : null,
            ["chart"] = App.Files.FileChartReport.Of(ManagementBattle.FileChart),
        };
    }

    private static List<string> ActivePanels(ManagementBattle battle)
    {
        var panels = new List<string>();
        // The null test comes first so that ActiveSelf is not read on a missing panel; names keep
        // this order.
        foreach (var (name, panel) in new[] { ("pause", battle.panel_pause), ("game_over", battle.panel_game_over), ("score", battle.panel_score) })
            if (!SceneObject.IsNull(panel) && panel.ActiveSelf) panels.Add(name);
        return panels;
    }

    /// <summary>
    /// Only the offset is rounded, to three decimals: 12.34567 ms becomes 12.346.
    /// </summary>
    private static Dictionary<string, object> Entry(JudgementEntry j) => new()
    {
        ["song_position"] = j.song_position,
        ["lane"] = j.lane,
        ["section"] = j.section,
        ["grade"] = j.grade,
        ["distance"] = j.distance,
        ["offset_ms"] = Math.Round(j.offset_ms, 3),
    };
}
