using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Services;

/// <summary>
/// The leaderboard identifiers the games service issued for the app, one per song or week. They are account
/// values: each is read from the settings entry of the same name.
/// </summary>
public static class GPGSIds
{
    /// <summary>Each leaderboard's constant name, the catalogue entry reported to it and the title the service shows.</summary>
    public static IReadOnlyList<(string Key, string Entry, string Title)> boards => Leaderboards.All;

    public static string leaderboard_tutorial => Id("leaderboard_tutorial");
    public static string leaderboard_headache => Id("leaderboard_headache");
    public static string leaderboard_nerves => Id("leaderboard_nerves");
    public static string leaderboard_release => Id("leaderboard_release");
    public static string leaderboard_fading => Id("leaderboard_fading");
    public static string leaderboard_life => Id("leaderboard_life");
    public static string leaderboard_death => Id("leaderboard_death");
    public static string leaderboard_lifecycle => Id("leaderboard_lifecycle");

    /// <summary>The identifier of the leaderboard that a catalogue entry reports to, or null for an entry without one.</summary>
    public static string? ForEntry(string entry)
    {
        foreach (var board in boards)
            if (board.Entry == entry) return Id(board.Key);
        return null;
    }

    /// <summary>The identifier kept under a constant's name; "" (and, once, an error line) when the settings lack it.</summary>
    public static string Id(string key)
    {
        var id = Engine.Current.Settings[key];
        // Named once per run: the menu asks for every identifier each time it opens.
        if (id.Length == 0 && GameRun.Current.MissingLeaderboards.Add(key)) Log.Error("The settings give no leaderboard identifier \"" + key + "\"");
        return id;
    }
}
