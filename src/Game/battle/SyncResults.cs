using System.Globalization;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The results' sync line, and the audio offset the player's presses suggest for this device with the button that
/// applies it.
/// </summary>
public sealed class SyncResults(ManagementBattle battle)
{
    private int? suggested_offset;

    /// <summary>Writes the sync line and shows the suggestion (when there is one) on the results panel.</summary>
    public void Show()
    {
        var health = SyncHealth.Of(battle, BattleJournal.Judgements);
        TimingRow.Keep(health);
        var line = health.Line(Localized(LabelKeys.sync_line));
        Log.Info(line);
        if (battle.panel_score.Find("TextSync")?.GetComponent<Label>() is { } label) label.Text = line;
        var file = Engine.Current.PlayerSettings;
        suggested_offset = OffsetSuggestion.AfterBattle(file, battle.audio_device, SyncHealth.PressErrors(BattleJournal.Judgements));
        ShowSuggestion();
    }

    /// <summary>Adds the suggested offset to this device's audio offset.</summary>
    public void Apply()
    {
        if (suggested_offset is not { } ms) return;
        var device = battle.audio_device;
        OffsetSuggestion.Apply(Engine.Current.PlayerSettings, device, ms);
        Log.Info("audio offset for " + device + " is now "
            + Engine.Current.PlayerSettings.Current.OffsetsFor(device).AudioMs.ToString(CultureInfo.InvariantCulture) + " ms");
        suggested_offset = null;
        ShowSuggestion();
    }

    private void ShowSuggestion()
    {
        var panel = battle.panel_score;
        var text = panel.Find("TextSuggestion");
        var button = panel.Find("button_" + LabelKeys.apply_offset);
        var shown = suggested_offset is not null;
        text?.SetActive(shown);
        button?.SetActive(shown);
        if (shown && text?.GetComponent<Label>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, Localized(LabelKeys.offset_suggestion), suggested_offset);
    }

    private static string Localized(string key) => LocalizationManager.instance?.GetLocalizedValue(key) ?? key;
}
