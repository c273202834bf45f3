using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The results panel at a battle's end: the score and the best, "New best!" and its sound when a best was stored,
/// the rate mark of a play at another rate, and the accuracy over the week's songs. Only a play at 1× that is not a
/// replay being watched can become a best and reach the boards.
/// </summary>
public static class ScorePanel
{
    /// <summary>Fills and opens <paramref name="panel"/> for the play of <paramref name="name"/> that ended with <paramref name="result"/>.</summary>
    public static void Show(SceneObject panel, ManagementApp app, string name, SongResult result, float rate, bool watching)
    {
        panel.SetActive(true);
        var ranked = rate == 1f && !watching;
        var best = app.songs_score.GetValueOrDefault(name);
        // "New best!" and its sound only when the best was stored (playing mode); the preferences are saved as before.
        if (best < app.total_points && ranked)
        {
            var stored = app.battle_mode_selected == 2f;
            if (stored) app.songs_score[name] = app.total_points;
            panel.Find("TextHighScore")?.SetActive(stored);
            if (stored) panel.GetComponent<AudioSource>()?.Play();
            app.SetPlayerPrefData();
        }
        if (ranked) Services.OnlinePlays.Finished(app, name, app.total_points, app.play_replays);
        ShowRate(panel, rate);
        SetText(panel.Find("TextScoreNum"), app.total_points);
        SetText(panel.Find("TextBestNum"), app.songs_score.GetValueOrDefault(name));
        if (panel.Find("TextAccuracy")?.GetComponent<Label>() is { } accuracy) accuracy.Text = ResultsText.Percent(WeekAccuracy(app, result));
    }

    // A play at another rate than 1x says so by the score, and that it is not ranked.
    private static void ShowRate(SceneObject panel, float rate)
    {
        var other = rate != 1f;
        panel.Find("TextUnranked")?.SetActive(other);
        if (panel.Find("TextRate") is not { } mark) return;
        mark.SetActive(other);
        mark.GetComponent<Label>()!.Text = Content.Music.SongRate.Shown(rate);
    }

    // A week's accuracy is over the notes of all its songs.
    private static double WeekAccuracy(ManagementApp app, SongResult last)
    {
        var all = app.song_results.Count > 0 ? app.song_results : [last];
        return ResultsSummary.Accuracy(all.Sum(r => r.summary.sick), all.Sum(r => r.summary.good),
            all.Sum(r => r.summary.bad), all.Sum(r => r.summary.miss));
    }

    private static void SetText(SceneObject? target, int value)
    {
        if (target?.GetComponent<Label>() is { } label) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
