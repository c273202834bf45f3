namespace Stagebeat.Play;

/// <summary>
/// The eight leaderboards, one per song or week: each one's settings key (where its identifier is kept), the
/// catalogue entry it ranks, its title, and the songs a play of it holds, in order.
/// </summary>
public static class Leaderboards
{
    public static readonly IReadOnlyList<(string Key, string Entry, string Title)> All =
    [
        ("leaderboard_tutorial", "tutorial", "Tutorial"),
        ("leaderboard_headache", "headache", "Headache"),
        ("leaderboard_nerves", "nerves", "Nerves"),
        ("leaderboard_release", "release", "Release"),
        ("leaderboard_fading", "fading", "Fading"),
        ("leaderboard_life", "week1", "Week 1: Life"),
        ("leaderboard_death", "week2", "Week 2: Death"),
        ("leaderboard_lifecycle", "week3", "Week 3: Lifecycle"),
    ];

    /// <summary>The songs of each week entry, in playing order.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Weeks = new Dictionary<string, string[]>
    {
        ["week1"] = ["headache", "nerves"],
        ["week2"] = ["release", "fading"],
        ["week3"] = ["headache", "nerves", "release", "fading"],
    };

    /// <summary>The songs a play of a catalogue entry holds: a week's songs, or the song itself.</summary>
    public static IReadOnlyList<string> SongsOf(string entry) => Weeks.TryGetValue(entry, out var songs) ? songs : [entry];

    /// <summary>The word of a difficulty value ("easy", "normal", "hard", "expert"), or null for another value.</summary>
    public static string? DifficultyWord(float difficulty) => difficulty switch
    {
        0.5f => "easy",
        1f => "normal",
        2f => "hard",
        3f => "expert",
        _ => null,
    };

    /// <summary>
    /// The difficulty value a chart's difficulty word scores at (points are ceil(value × base)): easy 0.5, normal 1,
    /// hard 2, expert 3, whatever the case; null for another word.
    /// </summary>
    public static float? DifficultyValue(string word) => word.ToLowerInvariant() switch
    {
        "easy" => 0.5f,
        "normal" => 1f,
        "hard" => 2f,
        "expert" => 3f,
        _ => null,
    };
}
