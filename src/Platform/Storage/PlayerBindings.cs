using System.Text.Json;
using System.Text.Json.Serialization;

namespace Stagebeat.Platform;

/// <summary>
/// The <c>bindings</c> object of the settings file: for each bindable action a list of key names as
/// <see cref="KeyNames"/> spells them. An action left out keeps its default keys.
/// </summary>
public sealed record PlayerBindings
{
    public List<string> Lane0 { get; init; } = KeyBindings.DefaultNames(InputAction.Lane0);
    public List<string> Lane1 { get; init; } = KeyBindings.DefaultNames(InputAction.Lane1);
    public List<string> Lane2 { get; init; } = KeyBindings.DefaultNames(InputAction.Lane2);
    public List<string> Lane3 { get; init; } = KeyBindings.DefaultNames(InputAction.Lane3);
    public List<string> Pause { get; init; } = KeyBindings.DefaultNames(InputAction.Pause);
    public List<string> Confirm { get; init; } = KeyBindings.DefaultNames(InputAction.Confirm);
    public List<string> Back { get; init; } = KeyBindings.DefaultNames(InputAction.Back);

    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; init; }

    /// <summary>The names listed for one action.</summary>
    public IReadOnlyList<string> Of(InputAction action) => action switch
    {
        InputAction.Lane0 => Lane0,
        InputAction.Lane1 => Lane1,
        InputAction.Lane2 => Lane2,
        InputAction.Lane3 => Lane3,
        InputAction.Pause => Pause,
        InputAction.Confirm => Confirm,
        InputAction.Back => Back,
        _ => [],
    };

    /// <summary>The names of what <paramref name="bindings"/> holds, keeping keys this version does not know.</summary>
    public static PlayerBindings From(KeyBindings bindings, PlayerBindings? previous = null)
    {
        List<string> Names(InputAction a) => [.. bindings.Of(a).Select(KeyNames.Name)];
        return new PlayerBindings
        {
            Lane0 = Names(InputAction.Lane0), Lane1 = Names(InputAction.Lane1),
            Lane2 = Names(InputAction.Lane2), Lane3 = Names(InputAction.Lane3),
            Pause = Names(InputAction.Pause), Confirm = Names(InputAction.Confirm), Back = Names(InputAction.Back),
            Unknown = previous?.Unknown,
        };
    }

    /// <summary>The longest key name read; no key's name comes near it.</summary>
    public const int MaxNameLength = 40;

    /// <summary>
    /// Fills <paramref name="bindings"/> from the names: names that are not keys are left out with one error line for
    /// the action, a key that an earlier lane (or pause) already plays is left out with one line, and a lane left with
    /// no key keeps its default keys (those still free), with one line.
    /// </summary>
    public void ApplyTo(KeyBindings bindings)
    {
        bindings.RestoreDefaults();
        var taken = new HashSet<Key>();
        foreach (var action in KeyBindings.Bindable)
        {
            var keys = new List<Key>();
            var notKeys = new List<string>();
            foreach (var name in Of(action))
                if (Read(action, name, keys, KeyBindings.IsBattle(action) ? taken : null, notKeys) is { } key) keys.Add(key);
            if (notKeys.Count > 0) ReportNotKeys(action, notKeys);
            if (KeyBindings.IsLane(action) && keys.Count == 0) keys = Defaults(action, taken);
            bindings.Set(action, keys);
        }
    }

    private static List<Key> Defaults(InputAction action, HashSet<Key> taken)
    {
        var keys = KeyBindings.DefaultsOf(action).Where(taken.Add).ToList();
        Log.Error($"{Where(action)} leaves the lane with no key; it keeps its default keys {string.Join(", ", keys.Select(KeyNames.Name))}");
        return keys;
    }

    private static string Where(InputAction action) => $"{PlayerSettingsFile.FileName}: \"bindings.{KeyBindings.FileName(action)}\"";

    private static void ReportNotKeys(InputAction action, List<string> names)
    {
        var first = names[0];
        var shown = first.Length > MaxNameLength ? $"a name longer than {MaxNameLength} characters (\"{OneLine.Of(first, MaxNameLength)}\")" : $"no key \"{OneLine.Of(first)}\"";
        var more = names.Count > 1 ? $" and {names.Count - 1} more names that are no keys" : "";
        Log.Error($"{Where(action)} names {shown}{more} (key names are written as A, Space, LeftShift, Kp1, F5, ...); left out");
    }

    private static Key? Read(InputAction action, string? name, List<Key> keys, HashSet<Key>? taken, List<string> notKeys)
    {
        if (name is null || name.Length > MaxNameLength || !KeyNames.TryParse(name, out var key)) notKeys.Add(name ?? "null");
        else if (keys.Contains(key)) return null;
        else if (taken is not null && !taken.Add(key))
            Log.Error($"{Where(action)}: {name} already plays another lane or pauses; left out");
        else return key;
        return null;
    }
}
