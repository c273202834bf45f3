using System.Globalization;
using System.Text;

namespace Stagebeat.Server.Api;

/// <summary>
/// Player names: compared in NFC, 3 to 20 code points of letters, marks, digits, inner spaces and "_-.", so a name
/// shown on a board is always plain text (no control characters, no quotes or other markup).
/// </summary>
internal static class PlayerName
{
    public const int MinLength = 3;
    public const int MaxLength = 20;

    /// <summary>The name as it is stored and compared; an <see cref="ApiException"/> (400) says why a name is refused.</summary>
    public static string Normalize(string raw)
    {
        if (HasLoneSurrogate(raw)) throw Refused("is not valid Unicode text");
        var name = raw.Normalize(NormalizationForm.FormC);
        var length = name.EnumerateRunes().Count();
        if (length < MinLength || length > MaxLength) throw Refused($"must be {MinLength} to {MaxLength} characters long");
        if (name.EnumerateRunes().Any(r => Rune.IsControl(r) || Rune.GetUnicodeCategory(r) == UnicodeCategory.Format))
            throw Refused("must not contain control or invisible format characters");
        if (!name.EnumerateRunes().All(IsAllowed)) throw Refused("may hold only letters, digits, spaces and _ - .");
        if (name.Trim() != name) throw Refused("must not start or end with a space");
        return name;
    }

    private static bool IsAllowed(Rune r) => Rune.IsLetterOrDigit(r) || r.Value is ' ' or '_' or '-' or '.'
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

    private static ApiException Refused(string why) => new(400, "the name " + why);
}
