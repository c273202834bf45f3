namespace Stagebeat.Platform;

/// <summary>
/// Which keys stand for each <see cref="InputAction"/>. Lanes, pause, confirm and back are the player's to change;
/// the focus keys and the gamepad's buttons are fixed and always work besides them.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>The actions a player binds, in the order the settings file lists them.</summary>
    public static IReadOnlyList<InputAction> Bindable { get; } =
        [InputAction.Lane0, InputAction.Lane1, InputAction.Lane2, InputAction.Lane3, InputAction.Pause, InputAction.Confirm, InputAction.Back];

    private static readonly Dictionary<InputAction, Key[]> DefaultKeys = new()
    {
        [InputAction.Lane0] = [Key.Left, Key.D],
        [InputAction.Lane1] = [Key.Down, Key.F],
        [InputAction.Lane2] = [Key.Up, Key.J],
        [InputAction.Lane3] = [Key.Right, Key.K],
        [InputAction.Pause] = [Key.Escape, Key.P],
        [InputAction.Confirm] = [Key.Enter, Key.Space],
        [InputAction.Back] = [Key.Escape, Key.Backspace],
    };

    private static readonly Dictionary<InputAction, Key[]> FixedKeys = new()
    {
        [InputAction.Lane0] = [Key.GamepadLeftFaceLeft, Key.GamepadRightFaceLeft],
        [InputAction.Lane1] = [Key.GamepadLeftFaceDown, Key.GamepadRightFaceDown],
        [InputAction.Lane2] = [Key.GamepadLeftFaceUp, Key.GamepadRightFaceUp],
        [InputAction.Lane3] = [Key.GamepadLeftFaceRight, Key.GamepadRightFaceRight],
        [InputAction.Pause] = [Key.GamepadMiddleRight],
        [InputAction.Confirm] = [Key.GamepadRightFaceDown],
        [InputAction.Back] = [Key.GamepadRightFaceRight],
        [InputAction.FocusUp] = [Key.Up, Key.GamepadLeftFaceUp],
        [InputAction.FocusDown] = [Key.Down, Key.GamepadLeftFaceDown],
        [InputAction.FocusLeft] = [Key.Left, Key.GamepadLeftFaceLeft],
        [InputAction.FocusRight] = [Key.Right, Key.GamepadLeftFaceRight],
    };

    private readonly Dictionary<InputAction, List<Key>> bound = [];
    private readonly Dictionary<InputAction, Key[]> active = [];

    public KeyBindings() => RestoreDefaults();

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>The name of an action in the settings file: "lane0" … "lane3", "pause", "confirm", "back".</summary>
    public static string FileName(InputAction action) => action switch
    {
        >= InputAction.Lane0 and <= InputAction.Lane3 => "lane" + (int)action,
        _ => action.ToString().ToLowerInvariant(),
    };

    public static bool TryParseFileName(string name, out InputAction action)
    {
        foreach (var a in Bindable)
            if (FileName(a) == name) { action = a; return true; }
        action = default;
        return false;
    }

    public static bool IsLane(InputAction action) => action <= InputAction.Lane3;

    /// <summary>Lanes and pause: the actions of a battle, which never share a key.</summary>
    public static bool IsBattle(InputAction action) => action <= InputAction.Pause;

    /// <summary>The keys a fresh game gives an action.</summary>
    public static IReadOnlyList<Key> DefaultsOf(InputAction action) => DefaultKeys[action];

    /// <summary>The default key names of an action, as the settings file spells them.</summary>
    public static List<string> DefaultNames(InputAction action) => [.. DefaultKeys[action].Select(KeyNames.Name)];

    public static InputAction Lane(int lane) => InputAction.Lane0 + lane;

    /// <summary>The player's keys for a bindable action (empty for the fixed ones).</summary>
    public IReadOnlyList<Key> Of(InputAction action) => bound.TryGetValue(action, out var keys) ? keys : [];

    /// <summary>Every key that triggers an action: the player's, then the fixed ones.</summary>
    public IReadOnlyList<Key> Active(InputAction action) => active[action];

    /// <summary>The key in one slot of an action, or <see cref="Key.None"/>.</summary>
    public Key Slot(InputAction action, int slot) => slot < Of(action).Count ? Of(action)[slot] : Key.None;

    /// <summary>Replaces an action's keys; repeats are dropped.</summary>
    public void Set(InputAction action, IEnumerable<Key> keys)
    {
        bound[action] = keys.Where(k => k != Key.None).Distinct().ToList();
        Rebuild();
    }

    /// <summary>
    /// Puts <paramref name="key"/> in a slot. A key that another lane (or pause) already uses is swapped: that slot
    /// gets this slot's old key, so a key never plays two lanes.
    /// </summary>
    public void Bind(InputAction action, int slot, Key key)
    {
        var keys = bound[action];
        var old = Slot(action, slot);
        if (FindInBattle(key) is { } other && !(other.Action == action && other.Slot == slot))
            Put(bound[other.Action], other.Slot, old);
        Put(keys, slot, key);
        Rebuild();
    }

    public void RestoreDefaults()
    {
        foreach (var (action, keys) in DefaultKeys) bound[action] = [.. keys];
        Rebuild();
    }

    /// <summary>Whether an action's keys are what a fresh game has.</summary>
    public bool IsDefault(InputAction action) => Of(action).SequenceEqual(DefaultKeys[action]);

    private (InputAction Action, int Slot)? FindInBattle(Key key)
    {
        foreach (var a in Bindable)
        {
            if (!IsBattle(a)) continue;
            var i = Of(a).ToList().IndexOf(key);
            if (i >= 0) return (a, i);
        }
        return null;
    }

    private static void Put(List<Key> keys, int slot, Key key)
    {
        if (key == Key.None)
        {
            if (slot < keys.Count) keys.RemoveAt(slot);
            return;
        }
        if (slot < keys.Count) keys[slot] = key;
        else keys.Add(key);
    }

    private void Rebuild()
    {
        foreach (var action in Enum.GetValues<InputAction>())
            active[action] = [.. Of(action).Concat(FixedKeys.GetValueOrDefault(action, [])).Distinct()];
        Changed?.Invoke();
    }
}
