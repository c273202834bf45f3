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

    /// <summary>
    /// Fills <paramref name="bindings"/> from the names: a name that is not a key, or a key that an earlier lane (or
    /// pause) already plays, is left out with one error line naming the action.
    /// </summary>
    public void ApplyTo(KeyBindings bindings)
    {
        bindings.RestoreDefaults();
        var taken = new HashSet<Key>();
        foreach (var action in KeyBindings.Bindable)
        {
            var keys = new List<Key>();
            foreach (var name in Of(action))
                if (Read(action, name, keys, KeyBindings.IsBattle(action) ? taken : null) is { } key) keys.Add(key);
            bindings.Set(action, keys);
        }
    }

    private static Key? Read(InputAction action, string name, List<Key> keys, HashSet<Key>? taken)
    {
        var where = $"{PlayerSettingsFile.FileName}: \"bindings.{KeyBindings.FileName(action)}\"";
        if (!KeyNames.TryParse(name, out var key))
            Log.Error($"{where} names no key \"{name}\" (key names are written as A, Space, LeftShift, Kp1, F5, ...); left out");
        else if (keys.Contains(key)) return null;
        else if (taken is not null && !taken.Add(key))
            Log.Error($"{where}: {name} already plays another lane or pauses; left out");
        else return key;
        return null;
    }
}
