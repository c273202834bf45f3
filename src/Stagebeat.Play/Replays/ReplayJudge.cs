using System.Globalization;

namespace Stagebeat.Play;

/// <summary>
/// Judges a replay with the model alone: its chart in time and the recorded presses, releases and continues, fed in
/// order of their song times. No engine, scene or frame: the file's frame rate is information only, so a replay
/// takes the same time to judge whatever it says.
/// </summary>
public static class ReplayJudge
{
    /// <summary>The replay setting that keeps the tutorial's intro flag ("yes", "no" or "").</summary>
    public const string IntroSetting = "intro";

    /// <summary>The replay setting that keeps the player's scroll speed.</summary>
    public const string ScrollSpeedSetting = "scroll_speed";

    /// <summary>The tutorial's guided presses.</summary>
    public const int GuidedPresses = 8;

    /// <param name="replay">the replay file's bytes</param>
    /// <param name="charts">where its chart is looked up by name</param>
    /// <param name="name">what the replay is called in a refusal</param>
    public static ReplayJudgement Judge(byte[] replay, ChartShelf charts, string name = "submitted")
    {
        try
        {
            return Judge(ReplayFile.Parse(replay, name), charts, name);
        }
        catch (ReplayRefused refused)
        {
            return ReplayJudgement.Refused(refused.Message);
        }
    }

    /// <summary>Judges a replay against the charts of a data folder's "Notes".</summary>
    public static ReplayJudgement Judge(byte[] replay, string dataFolder, string name = "submitted") =>
        Judge(replay, ChartShelf.InDataFolder(dataFolder), name);

    public static ReplayJudgement Judge(ReplayFile file, ChartShelf charts, string name)
    {
        var chartFile = charts.Find(file.chart);
        if (chartFile is null) return ReplayJudgement.Refused($"replay {name} was recorded on the chart {file.chart}, which is not here; it is not played");
        try
        {
            file.CheckChart(file.chart, chartFile.Text, name, chartFile.Identity);
        }
        catch (ReplayRefused refused)
        {
            return ReplayJudgement.Refused(refused.Message);
        }
        if (Leaderboards.DifficultyWord(file.difficulty) is null)
            return ReplayJudgement.Refused($"replay {name} has a difficulty of {Text(file.difficulty)}, none of 0.5, 1 and 2; it is not played");
        // The song rates the game offers: 0.5 to 1.5 in steps of 0.05.
        if (!(file.rate >= 0.5f && file.rate <= 1.5f && Math.Abs(file.rate * 20 - Math.Round(file.rate * 20)) < 1e-3))
            return ReplayJudgement.Refused($"replay {name} has a song rate of {Text(file.rate)}; it is not played");
        if (chartFile.At(file.difficulty, file.rate) is not { } chart)
            return ReplayJudgement.Refused($"replay {name} was recorded on the chart {file.chart}, which cannot be read ({chartFile.Error}); it is not played");
        return Judge(file, chart, chartFile.Identity);
    }

    /// <summary>Judges a replay against a chart in time the caller found and checked it against (<paramref name="identity"/>).</summary>
    public static ReplayJudgement Judge(ReplayFile file, PlayChart chart, string identity)
    {
        var play = Run(file, chart);
        return new ReplayJudgement(null, identity, play.Score.Points, play.Score.Health, !play.GameOver,
            play.Judgements, play.Score.Hits.Events, play.Windows);
    }

    /// <summary>Plays the recorded events against the chart to the end (or to a game over).</summary>
    public static Play Run(ReplayFile file, PlayChart chart)
    {
        var play = new Play(chart, RulesOf(file), file.continues.Select(s => s * 1000));
        foreach (var e in file.events.OrderBy(e => e.song_seconds))
        {
            if (!play.Running) break;
            if (e.down) play.Press(e.lane, e.song_seconds * 1000, e.touch);
            else play.Release(e.lane, e.song_seconds * 1000, e.touch);
        }
        play.Advance(chart.EndMs);
        return play;
    }

    /// <summary>
    /// The rules a replay is judged by: its mode and difficulty, its scroll speed, and the intro flag it kept ("yes"
    /// only counts for the tutorial; anything but "" counts as "no", so misses cost health).
    /// </summary>
    public static PlayRules RulesOf(ReplayFile file)
    {
        var intro = file.settings.GetValueOrDefault(IntroSetting, "no");
        if (intro == "yes" && file.song != "tutorial") intro = "no";
        if (intro is not ("yes" or "")) intro = "no";
        var scroll = double.TryParse(file.settings.GetValueOrDefault(ScrollSpeedSetting, "1"), NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
            && s is >= 0.1 and <= 10 ? s : 1;
        return PlayRules.For(file.mode, file.difficulty, intro, scroll, GuidedPresses);
    }

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
