namespace Stagebeat.Platform;

/// <summary>Key names as the settings file and scripts spell them: the <see cref="Key"/> names, never numbers.</summary>
public static class KeyNames
{
    private const string GamepadPrefix = "Gamepad";

    /// <summary>Every key that can be named, in keyboard order (gamepad buttons last).</summary>
    public static IReadOnlyList<Key> All { get; } = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>Reads a key name, ignoring case; numbers and "None" are not key names.</summary>
    public static bool TryParse(string? name, out Key key)
    {
        key = Key.None;
        var text = name?.Trim() ?? "";
        // Enum parsing would also take "65" or "A, B"; a name is one word that starts with a letter.
        if (text.Length == 0 || !char.IsLetter(text[0]) || !text.All(char.IsLetterOrDigit)) return false;
        return Enum.TryParse(text, true, out key) && key != Key.None;
    }

    public static string Name(Key key) => key.ToString();

    public static bool IsGamepad(Key key) => key.ToString().StartsWith(GamepadPrefix, StringComparison.Ordinal);
}
