/*
 * Takes a snapshot of live state as plain dictionaries. Section searches the engine's roots for
 * the menu and reads the current selection from ManagementApp, while ActivePanels names the open
 * panels; Notifications is independent of both and reads the scheduler. No state is kept here, so
 * a call reports the moment at which it is made.
 */
using System.Globalization;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Notifications;

namespace Stagebeat.Game.App;

/// <summary>The menu's and the reminders' part of the --report summary.</summary>
public static class MenuReport
{
    public static Dictionary<string, object?> Section(Engine engine)
    {
        var app = ManagementApp.instance;
        // Inactive objects are searched too, so a menu that is switched off is still found; if
        // several roots hold one, the first wins.
        var menu = engine.Roots.Select(r => r.GetComponentInChildren<ManagementMenu>(includeInactive: true)).FirstOrDefault(m => m is not null);
        // Without a menu or an app the keys stay in place and their values are null.
        return new Dictionary<string, object?>
        {
            ["panels"] = menu is null ? null : ActivePanels(menu),
            ["battle_name_selected"] = app?.battle_name_selected,
            ["battle_difficulty_selected"] = app?.battle_difficulty_selected,
            ["battle_mode_selected"] = app?.battle_mode_selected,
            ["content_songs_scroll_position"] = app?.content_songs_scroll_position,
            ["intro"] = app is not null && app.battle_parameters.TryGetValue("tutorial", out var t) ? t.GetValueOrDefault("intro") : null,
        };
    }

    private static List<string> ActivePanels(ManagementMenu menu)
    {
        // An empty list means a menu with no panel open, whereas Section's null means no menu. A
        // panel under an inactive parent does not count as open.
        var panels = new List<string>();
        foreach (var (name, panel) in new[] { ("difficulty", menu.panel_difficulty), ("quit", menu.panel_quit), ("intro", menu.panel_intro) })
            if (!SceneObject.IsNull(panel) && panel.ActiveInHierarchy) panels.Add(name);
        return panels;
    }

    /// <summary>Pending reminders with identifier, channel, title, text and fire time.</summary>
    public static List<Dictionary<string, object?>> Notifications() =>
        NotificationScheduler.Current.Pending.Select(p => new Dictionary<string, object?>
        {
            ["id"] = p.Id,
            ["channel"] = p.ChannelId,
            ["title"] = p.Notification.Title,
            ["text"] = p.Notification.Text,
            ["fire_time"] = p.Notification.FireTime.ToString("O", CultureInfo.InvariantCulture),
        }).ToList();
}
