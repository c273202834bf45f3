using System.Globalization;
using System.Text;

namespace Stagebeat.Play;

/// <summary>
/// What a name on the score server may be: 3 to 20 code points of letters, marks, digits, inner spaces and "_-.",
/// so that a name shown on a board is always plain text. The server checks names after NFC normalisation; the game
/// checks what the player typed before sending it, and the server has the last word.
/// </summary>
public static class PlayerNameRule
{
    public const int MinLength = 3;
    public const int MaxLength = 20;

    /// <summary>The first rule the name breaks, or <see cref="NameFault.None"/>.</summary>
    public static NameFault Check(string name)
    {
        if (HasLoneSurrogate(name)) return NameFault.NotText;
        var length = name.EnumerateRunes().Count();
        if (length < MinLength || length > MaxLength) return NameFault.Length;
        if (name.EnumerateRunes().Any(r => Rune.IsControl(r) || Rune.GetUnicodeCategory(r) == UnicodeCategory.Format)) return NameFault.Invisible;
        if (!name.EnumerateRunes().All(IsAllowed)) return NameFault.Characters;
        return name.Trim() != name ? NameFault.EdgeSpace : NameFault.None;
    }

    /// <summary>Whether a character may stand in a name at all.</summary>
    public static bool IsAllowed(Rune r) => Rune.IsLetterOrDigit(r) || r.Value is ' ' or '_' or '-' or '.'
        || Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool HasLoneSurrogate(string s)
    {
        for (var i = 0; i < s.Length; i++)
        {
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(s[i])) return true;
        }
        return false;
    }
}
