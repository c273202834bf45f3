using System.Text;

namespace Stagebeat.Platform;

/// <summary>
/// Text from outside (a server's answer, a file's field, an exception's message) made fit for one log or screen
/// line: line breaks and other control characters shown as escapes, and cut to a length with "…".
/// </summary>
public static class OneLine
{
    /// <summary>The text with its control characters escaped, at most <paramref name="max"/> characters of it kept.</summary>
    public static string Of(string text, int max = int.MaxValue)
    {
        var cut = text.Length > max;
        var kept = cut ? text[..SafeCut(text, max)] : text;
        if (!kept.Any(char.IsControl)) return cut ? kept + "…" : kept;
        var line = new StringBuilder(kept.Length + 8);
        foreach (var c in kept)
        {
            if (!char.IsControl(c)) line.Append(c);
            else line.Append(c switch { '\n' => "\\n", '\r' => "\\r", '\t' => "\\t", _ => $"\\u{(int)c:x4}" });
        }
        return cut ? line.Append('…').ToString() : line.ToString();
    }

    // A cut that does not split a surrogate pair.
    private static int SafeCut(string text, int max) => max > 0 && char.IsHighSurrogate(text[max - 1]) ? max - 1 : max;
}
