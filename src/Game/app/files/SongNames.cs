using Stagebeat.Game.Localization;

namespace Stagebeat.Game.App.Files;

/// <summary>
/// A song's name as the player reads it, by its key: a catalogue song's localized name, the title of the chart from a
/// file chosen in this run, or for another chart from a file (kept by its identity) "chart" and its hash's start.
/// </summary>
public static class SongNames
{
    public static string Shown(string song)
    {
        if (ManagementApp.instance?.file_chart is { } play && play.Identity == song) return play.Chart.Title;
        if (ChartIdentity.IsWellFormed(song)) return "chart " + song[..8];
        return LocalizationManager.instance?.GetLocalizedValue(song) ?? song;
    }
}
