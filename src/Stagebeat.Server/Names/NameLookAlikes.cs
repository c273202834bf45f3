using System.Text;

namespace Stagebeat.Server.Names;

/// <summary>
/// Names a new player may not take because they pass for another or for nothing at all: blank filler characters,
/// more than <see cref="MaxMarksInARow"/> marks stacked on one letter (counted decomposed, so "á" is one), and words that mix scripts (a Cyrillic "А"
/// inside a Latin word). Checked on the NFKC form, where fullwidth and mathematical letters are plain ones.
/// </summary>
internal static class NameLookAlikes
{
    public const int MaxMarksInARow = 2;

    // Letters that draw nothing: the Hangul fillers, the half-width one, the blank Braille pattern, Khmer's
    // inherent vowels and the Mongolian vowel separator.
    private static readonly int[] Fillers = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x17B4, 0x17B5, 0x180E];

    /// <summary>Why the name may not be taken, or null when it may.</summary>
    public static string? Refusal(string name)
    {
        var plain = name.Normalize(NormalizationForm.FormKC);
        if (plain.EnumerateRunes().Any(r => Fillers.Contains(r.Value))) return "must not contain blank filler characters";
        if (MarksInARow(plain.Normalize(NormalizationForm.FormD)) > MaxMarksInARow) return $"must not stack more than {MaxMarksInARow} accents on a letter";
        return NameScript.MixesInAWord(plain) ? "must not mix letters of different scripts in one word" : null;
    }

    private static int MarksInARow(string text)
    {
        int run = 0, most = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            run = NameScript.IsMark(rune) ? run + 1 : 0;
            most = Math.Max(most, run);
        }
        return most;
    }
}
