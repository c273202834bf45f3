using Stagebeat.Game.Localization;
using Stagebeat.Platform;

namespace Stagebeat.Game.Content.BattleUi;

/// <summary>Looks up a word in the player's language, with English when no translation is there.</summary>
internal static class PopupWords
{
    public static string Get(string key, string english)
    {
        var manager = LocalizationManager.instance;
        if (Component.IsNull(manager)) return english;
        var text = manager!.GetLocalizedValue(key);
        return text.Length == 0 || text == manager.missingTextString ? english : text;
    }
}
