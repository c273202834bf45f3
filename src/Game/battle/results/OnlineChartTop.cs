using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The results' line of a chart from a file on the score server: once the play was answered (or after a few
/// seconds), the chart's global top three and the play's rank; or why the play was not sent. The board is read off
/// the frame thread; the line fills in when it has come.
/// </summary>
public sealed class OnlineChartTop : Component
{
    private const double PatienceSeconds = 6;

    public Label line = null!;
    private Task<IReadOnlyList<OnlineEntry>?>? loading;
    private double shownAt = -1;

    public override void Update()
    {
        var online = OnlineScores.For(Engine.Current);
        if (!online.Enabled || ManagementApp.instance?.file_chart is not { } chart || ManagementBattle.instance is not { WatchingReplay: false })
        {
            line.Owner.SetActive(false);
            return;
        }
        if (shownAt < 0) shownAt = Time.RealTime;
        var board = OnlineScores.ChartBoard(chart.Identity);
        var rank = online.RankOn(board);
        if (online.Refused.LastOrDefault(r => r.Leaderboard == board).Reason is { } reason)
        {
            Show(reason == ChartUpload.TooLarge ? L(Localization.LabelKeys.chart_too_large_online) : OneLine.Of(reason, 80));
            return;
        }
        if (loading is null && (rank is not null || Time.RealTime - shownAt > PatienceSeconds)) loading = Task.Run(() => online.ChartTopAsync(chart.Identity, 3));
        if (loading is not { IsCompletedSuccessfully: true } || loading.Result is not { Count: > 0 } top) return;
        var rows = string.Join("  ·  ", top.Select(e => e.Rank.ToString(CultureInfo.InvariantCulture) + ". " + OneLine.Of(e.Name, 20) + " "
            + e.Score.ToString("N0", CultureInfo.InvariantCulture)));
        Show(string.Format(CultureInfo.InvariantCulture, L(Localization.LabelKeys.online_chart_top), rows)
            + (rank is { } r ? "  ·  #" + r.ToString(CultureInfo.InvariantCulture) : ""));
    }

    private void Show(string text)
    {
        line.Text = text;
        line.Owner.SetActive(true);
    }

    private static string L(string key) => Localization.LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
