using System.Globalization;
using System.Text;

namespace Stagebeat.Server.Names;

/// <summary>
/// The writing system of a letter, by the Unicode blocks of the scripts names are written in; digits, marks and
/// punctuation belong to none. Han, kana and Hangul count as one, since Japanese and Korean mix them in one word.
/// </summary>
internal static class NameScript
{
    private static readonly (int First, int Last, string Script)[] Blocks =
    [
        (0x0041, 0x024F, "Latin"), (0x1E00, 0x1EFF, "Latin"), (0x2C60, 0x2C7F, "Latin"), (0xA720, 0xA7FF, "Latin"),
        (0x0250, 0x02AF, "Latin"), (0x1D00, 0x1DBF, "Latin"), (0xAB30, 0xAB6F, "Latin"),
        (0x0370, 0x03FF, "Greek"), (0x1F00, 0x1FFF, "Greek"),
        (0x0400, 0x052F, "Cyrillic"), (0x1C80, 0x1C8F, "Cyrillic"), (0x2DE0, 0x2DFF, "Cyrillic"), (0xA640, 0xA69F, "Cyrillic"),
        (0x0530, 0x058F, "Armenian"), (0x0590, 0x05FF, "Hebrew"),
        (0x0600, 0x06FF, "Arabic"), (0x0750, 0x077F, "Arabic"), (0x08A0, 0x08FF, "Arabic"),
        (0x0900, 0x097F, "Devanagari"), (0x0980, 0x09FF, "Bengali"), (0x0E00, 0x0E7F, "Thai"), (0x10A0, 0x10FF, "Georgian"),
        (0x13A0, 0x13FF, "Cherokee"), (0xAB70, 0xABBF, "Cherokee"),
        (0x1100, 0x11FF, "CJK"), (0x2E80, 0x2FDF, "CJK"), (0x3040, 0x30FF, "CJK"), (0x3100, 0x31FF, "CJK"),
        (0x3400, 0x4DBF, "CJK"), (0x4E00, 0x9FFF, "CJK"), (0xA960, 0xA97F, "CJK"), (0xAC00, 0xD7FF, "CJK"),
        (0xF900, 0xFAFF, "CJK"), (0xFF66, 0xFFDC, "CJK"), (0x20000, 0x3FFFF, "CJK"),
    ];

    /// <summary>The letter's script; "other" for a letter of a block not listed, null for what is not a letter.</summary>
    public static string? Of(Rune rune)
    {
        if (!Rune.IsLetter(rune)) return null;
        foreach (var (first, last, script) in Blocks)
            if (rune.Value >= first && rune.Value <= last) return script;
        return "other";
    }

    /// <summary>Whether one word of the text (words end at spaces and "_-.") mixes letters of two scripts.</summary>
    public static bool MixesInAWord(string text)
    {
        string? script = null;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is ' ' or '_' or '-' or '.') script = null;
            else if (Of(rune) is { } own)
            {
                if (script is not null && script != own) return true;
                script = own;
            }
        }
        return false;
    }

    /// <summary>Whether the category is a mark that sits on the letter before it.</summary>
    public static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark;
}
