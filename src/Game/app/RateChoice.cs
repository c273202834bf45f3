using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// The song-rate row of the difficulty panel: "-" and "+" move the rate chosen for the next battle by 0.05
/// between 0.5 and 1.5, and the label between them shows it ("Rate 0.75×").
/// </summary>
public sealed class RateChoice : Component
{
    public Label label = null!;
    private float shown = -1;

    /// <summary>Moves the chosen rate by <paramref name="steps"/> steps of 0.05.</summary>
    public void Move(int steps)
    {
        if (ManagementApp.instance is not { } app) return;
        app.battle_rate_selected = SongRate.Move(app.battle_rate_selected, steps);
    }

    public override void Update()
    {
        var rate = ManagementApp.instance?.battle_rate_selected ?? 1f;
        if (rate == shown) return;
        shown = rate;
        var template = Game.Localization.LocalizationManager.instance?.GetLocalizedValue(Game.Localization.LabelKeys.rate_label) ?? "{0}";
        label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, template,
            rate.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "×");
    }
}
