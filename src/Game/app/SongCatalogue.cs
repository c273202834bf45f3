/*
 * Builds the song catalogue as string dictionaries and parses the stored best scores into a
 * caller's dictionary. Fill writes one entry per name: Song makes an entry that holds its own
 * scene, music and characters, while Week makes one that holds a numbered list of songs and a
 * position in it. The class keeps no mutable state; both public methods change only the dictionary
 * passed to them.
 */
using System.Globalization;
using Stagebeat.Platform;

namespace Stagebeat.Game.App;

/// <summary>The fixed song catalogue: what every song and week consists of, and the stored best scores.</summary>
public static class SongCatalogue
{
    /// <summary>Entry names in score order: the order of "songs_score" and of the score reports.</summary>
    public static readonly IReadOnlyList<string> names =
        ["tutorial", "headache", "nerves", "week1", "release", "fading", "week2", "week3"];

    internal const string ZindleUi = "ui_zindle_overridecontroller";

    /// <summary>Reads "name:score|name:score" into <paramref name="scores"/>; a malformed pair is skipped.</summary>
    public static void ReadScores(string text, Dictionary<string, int> scores)
    {
        // Splitting an empty text still yields one empty pair, which would be logged as malformed.
        if (text.Length == 0) return;
        foreach (var pair in text.Split('|'))
        {
            var colon = pair.IndexOf(':', StringComparison.Ordinal);
            // The first colon splits the pair, so a missing colon, an empty name, a second colon
            // or a score beyond the int range all fail here. "week1:1200|nerves:x|week1:900"
            // stores 1200 for week1 and logs the other two pairs.
            if (colon <= 0 || !int.TryParse(pair.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var score))
            {
                Log.Error("Stored \"songs_score\" pair \"" + pair + "\" does not parse; skipped");
                continue;
            }
            // The dictionary is not cleared first, so a name it held before the call also keeps
            // its earlier score.
            if (!scores.TryAdd(pair[..colon], score))
                Log.Error("Stored \"songs_score\" repeats \"" + pair[..colon] + "\"; the first score is kept");
        }
    }

    /// <summary>Inserts the eight entries, in catalogue order.</summary>
    public static void Fill(Dictionary<string, Dictionary<string, string>> catalogue)
    {
        // Assigning by key replaces an existing entry, so filling again resets a week's "current"
        // to "1".
        catalogue["tutorial"] = Song("stage", "ui_bf_overridecontroller", "tutorial", "gf_slow", "bf_slow", null, "GF", "GF");
        catalogue["headache"] = Song("stage_alive", ZindleUi, "headache", "gf", "bf", "zindle_alive", "zd_sick", "zd_shit");
        catalogue["nerves"] = Song("stage_alive", ZindleUi, "nerves", "gf", "bf", "zindle_alive", "zd_nerve_sick", "zd_nerve_shit");
        catalogue["week1"] = Week(Leaderboards.Weeks["week1"]);
        catalogue["release"] = Song("stage_dead", ZindleUi, "release", "gf", "bf", "zindle_dead", "zd_dead_sick", "zd_dead_shit");
        catalogue["fading"] = Song("stage_ghost", ZindleUi, "fading", "gf", "bf", "zindle_ghost", "zd_ghost_sick", "zd_ghost_shit");
        catalogue["week2"] = Week(Leaderboards.Weeks["week2"]);
        catalogue["week3"] = Week(Leaderboards.Weeks["week3"]);
    }

    // The tutorial is the only song without an opponent, and the only one carrying the "intro" flag.
    internal static Dictionary<string, string> Song(string scene, string ui, string music, string gf, string bf,
        string? opponent, string opponentSick, string opponentShit)
    {
        var entry = new Dictionary<string, string> { ["scene"] = scene, ["ui_animator"] = ui, ["music"] = music };
        if (opponent is null) entry["intro"] = "";
        entry["gf"] = gf;
        entry["gf_pos_x"] = "-1";
        entry["gf_pos_y"] = "-0.5";
        entry["bf"] = bf;
        entry["bf_pos_x"] = "2";
        entry["bf_pos_y"] = "-1.5";
        entry["death_animator"] = "death_bf_overridecontroller";
        if (opponent is not null)
        {
            // Without an opponent these three keys are absent, though the opponent icons below are
            // still set; look them up with that in mind.
            entry["opponent"] = opponent;
            entry["opponent_pos_x"] = "-3.5";
            entry["opponent_pos_y"] = "-1";
        }
        entry["bf_icon_sick"] = "BF_sick";
        entry["bf_icon_shit"] = "BF_shit";
        entry["opponent_icon_sick"] = opponentSick;
        entry["opponent_icon_shit"] = opponentShit;
        return entry;
    }

    private static Dictionary<string, string> Week(string[] songs)
    {
        var entry = new Dictionary<string, string>();
        // Keys count from 1 to match "current": three songs give "song1" to "song3" and a "total"
        // of "3".
        for (var i = 0; i < songs.Length; i++) entry["song" + (i + 1).ToString(CultureInfo.InvariantCulture)] = songs[i];
        entry["current"] = "1";
        entry["total"] = songs.Length.ToString(CultureInfo.InvariantCulture);
        entry["ui_animator"] = ZindleUi;
        return entry;
    }
}
