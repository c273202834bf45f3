using Stagebeat.Game.Battle;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// Fills each song card of the menu with the song's best accuracy and the trend of its last ten plays, from the
/// play history, once the menu starts; a song never played shows neither.
/// </summary>
public sealed class MenuAccuracy : Component
{
    public const int TrendPlays = 10;

    public override void Start()
    {
        if (ManagementApp.instance is not { } app) return;
        var trends = app.history.Trends(TrendPlays);
        foreach (var card in Owner.Children)
        {
            var label = card.Find("TextAccuracy");
            var line = card.Find("trend");
            var known = trends.TryGetValue(card.Name, out var trend);
            label?.SetActive(known);
            line?.SetActive(known);
            if (!known) continue;
            if (card.Find("Text") is { } title) title.Rect.AnchoredPosition = title.Rect.AnchoredPosition with { Y = 14 };
            label!.GetComponent<Label>()!.Text = Localized(LabelKeys.best_accuracy) + " " + ResultsText.Percent(trend!.Best);
            line!.GetComponent<AccuracyTrend>()!.values = trend.Last;
        }
    }

    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
