/*
 * Builds a single dictionary from engine facts, the app's values and a section asked of each
 * subsystem, reading the state as it stands at the moment of the call.
 */
using Stagebeat.Game.Ads;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>The summary written by --report when the program ends.</summary>
public static class GameReport
{
    public static Dictionary<string, object?> Build(Engine engine)
    {
        // May be null when no app object exists; total_points, songs_score and replay then stay in
        // the report as keys with a null value, while the static values such as play_time and
        // installer_name are still filled in.
        var app = ManagementApp.instance;
        var report = new Dictionary<string, object?>
        {
            ["scene"] = engine.Scenes.ActiveScene,
            ["frames"] = engine.Clock.Frame,
            ["time_scale"] = engine.Clock.TimeScale,
            ["language"] = LocalizationManager.LanguageOf(PlayerOptions.Language(engine)).Code,
            ["installer_name"] = ManagementApp.installer_name,
            ["total_points"] = app?.total_points,
            ["songs_score"] = app?.songs_score,
            ["play_time"] = ManagementApp.play_time,
            ["services_allow"] = ServicesScript.services_allow,
        };
        report["settings"] = engine.PlayerSettings.ToJson();
        report["ads"] = ManagementAds.ReportSection();
        report["battle"] = BattleReport.Section();
        report["replay"] = app?.replay_written;
        report["services"] = ServicesScript.ReportSection();
        // Sections that take the engine depend on it still being usable when the report is built.
        report["online"] = OnlinePlays.ReportSection(engine);
        report["menu"] = MenuReport.Section(engine);
        report["song_select"] = Songselect.SongSelectReport.Section(engine);
        report["notifications"] = MenuReport.Notifications();
        report["editor"] = Editor.EditorReport.Section(engine);
        return report;
    }
}
