using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The keys of a free practice, beside the panel's buttons: [ and ] move the loop a section earlier or later, - and =
/// make it a section shorter or longer. A key the player has given to a lane or to pause keeps doing that instead.
/// </summary>
public static class PracticeKeys
{
    public static IReadOnlyList<(Key Key, string Sign, int By, int Longer)> All { get; } =
    [
        (Key.LeftBracket, "[", -1, 0), (Key.RightBracket, "]", 1, 0),
        (Key.Minus, "-", 0, -1), (Key.Equal, "=", 0, 1),
    ];

    /// <summary>True when no lane and no pause key of the player's is <paramref name="key"/>.</summary>
    public static bool IsFree(KeyBindings bindings, Key key) =>
        !KeyBindings.Bindable.Where(KeyBindings.IsBattle).Any(action => bindings.Active(action).Contains(key));

    /// <summary>
    /// The hint under the buttons, "[ ] move   - = length" in the player's language, naming only the keys that
    /// work; empty when none does.
    /// </summary>
    public static string Hint(KeyBindings bindings, Func<string, string> localized)
    {
        var move = Signs(bindings, by: true);
        var length = Signs(bindings, by: false);
        var parts = new List<string>();
        if (move.Length > 0) parts.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, localized(Localization.LabelKeys.practice_keys_move), move));
        if (length.Length > 0) parts.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, localized(Localization.LabelKeys.practice_keys_length), length));
        return string.Join("   ", parts);
    }

    private static string Signs(KeyBindings bindings, bool by) =>
        string.Join(" ", All.Where(k => (k.By != 0) == by && IsFree(bindings, k.Key)).Select(k => k.Sign));
}
