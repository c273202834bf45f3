using System.Globalization;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// Under each difficulty of the panel: how many notes the player has and how long the chosen song runs ("312
/// notes · 2:05"; a week counts all of its songs), and under that the best score played on it (a song's, from
/// the play history). A week keeps one best whatever its difficulty (the saved scores): it is written once, across the row.
/// </summary>
public sealed class DifficultyFacts : Component
{
    private static readonly (float Value, string Word)[] Difficulties = [(0.5f, "easy"), (1f, "normal"), (2f, "hard")];

    /// <summary>One line per difficulty, easy to hard.</summary>
    public Label[] lines = [];

    /// <summary>One best per difficulty, easy to hard; empty for a week or a difficulty not played yet.</summary>
    public Label[] bests = [];

    /// <summary>The week's best across the row; empty for a song or a week not played yet.</summary>
    public Label? weekBest;
    private string shown = "";

    public override void Update()
    {
        if (ManagementApp.instance is not { } app || app.battle_name_selected == shown) return;
        shown = app.battle_name_selected;
        for (var i = 0; i < lines.Length && i < Difficulties.Length; i++) lines[i].Text = Line(app, Difficulties[i].Word);
        for (var i = 0; i < bests.Length && i < Difficulties.Length; i++) bests[i].Text = Best(app, Difficulties[i].Value);
        if (weekBest is not null) weekBest.Text = WeekBest(app);
    }

    private static string Line(ManagementApp app, string difficulty)
    {
        var (notes, seconds) = (0, 0.0);
        foreach (var song in SongsOf(app, app.battle_name_selected))
        {
            if (ChartFacts.Of(Engine.Current.DataFolder, song + "-" + difficulty + ".json") is not { } facts) return "";
            (notes, seconds) = (notes + facts.PlayerNotes, seconds + facts.Seconds);
        }
        var template = LocalizationManager.instance?.GetLocalizedValue(LabelKeys.chart_facts) ?? "{0} · {1}";
        return string.Format(CultureInfo.InvariantCulture, template, notes, new ChartFacts(notes, seconds).Length);
    }

    private static string Best(ManagementApp app, float difficulty)
    {
        var songs = SongsOf(app, app.battle_name_selected).ToList();
        return songs.Count != 1 || app.history.BestScore(songs[0], difficulty) is not { } best ? "" : BestText(best);
    }

    private static string WeekBest(ManagementApp app)
    {
        var entry = app.battle_name_selected;
        return entry.StartsWith("week", StringComparison.Ordinal) && app.songs_score.GetValueOrDefault(entry) is > 0 and var best
            ? BestText(best) : "";
    }

    private static string BestText(long best)
    {
        var word = LocalizationManager.instance?.GetLocalizedValue(LabelKeys.best_score) ?? LabelKeys.best_score;
        return word + " " + best.ToString(CultureInfo.InvariantCulture);
    }

    private static IEnumerable<string> SongsOf(ManagementApp app, string entry)
    {
        if (!app.battle_parameters.TryGetValue(entry, out var values)) yield break;
        if (!values.ContainsKey("song1"))
        {
            yield return entry;
            yield break;
        }
        for (var n = 1; values.TryGetValue("song" + n.ToString(CultureInfo.InvariantCulture), out var song); n++) yield return song;
    }
}
