using System.Numerics;
using System.Text;

namespace Stagebeat.Platform.Text;

/// <summary>The size of a text laid out on lines: the widest line, and a line's height plus a gap per line break.</summary>
public static class TextMeasure
{
    /// <summary>Pixels between one line's bottom and the next one's top.</summary>
    public const float LineGap = 2f;

    public static Vector2 Measure<T>(string text, float size, T glyphs) where T : IGlyphAdvances
    {
        if (text.Length == 0 || size <= 0) return new Vector2(0, Math.Max(0, size));
        float widest = 0, line = 0, height = size;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
                height += size + LineGap;
                continue;
            }
            line += glyphs.Advance(rune.Value);
        }
        return new Vector2(Math.Max(widest, line) * size / glyphs.BaseSize, height);
    }

    /// <summary>Whether a character is drawn at all: line breaks and other controls only move the pen.</summary>
    public static bool IsDrawn(Rune rune) => !Rune.IsControl(rune);
}
