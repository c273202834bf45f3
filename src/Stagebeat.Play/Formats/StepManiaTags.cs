using System.Text;

namespace Stagebeat.Play;

/// <summary>
/// The tags of a StepMania file (<c>#NAME:VALUE;</c>) in their order, comments (<c>//</c> to the end of the line)
/// left out. A tag whose <c>;</c> is missing ends where a line starts with the next <c>#</c>.
/// </summary>
public static class StepManiaTags
{
    public static List<(string Name, string Value)> Read(string text)
    {
        var clean = WithoutComments(text);
        var tags = new List<(string, string)>();
        var i = 0;
        while ((i = clean.IndexOf('#', i)) >= 0)
        {
            var colon = clean.IndexOf(':', i);
            if (colon < 0) break;
            var name = clean[(i + 1)..colon].Trim().ToUpperInvariant();
            var end = ValueEnd(clean, colon + 1);
            tags.Add((name, clean[(colon + 1)..end]));
            i = end + 1;
        }
        return tags;
    }

    private static int ValueEnd(string text, int from)
    {
        for (var j = from; j < text.Length; j++)
        {
            if (text[j] == ';') return j;
            if (text[j] == '\n' && NextLineStartsTag(text, j + 1)) return j;
        }
        return text.Length;
    }

    private static bool NextLineStartsTag(string text, int j)
    {
        while (j < text.Length && text[j] is ' ' or '\t' or '\r') j++;
        return j < text.Length && text[j] == '#';
    }

    private static string WithoutComments(string text)
    {
        if (!text.Contains("//", StringComparison.Ordinal)) return text;
        var sb = new StringBuilder(text.Length);
        foreach (var line in text.Split('\n'))
        {
            var cut = line.IndexOf("//", StringComparison.Ordinal);
            sb.Append(cut < 0 ? line : line[..cut]).Append('\n');
        }
        return sb.ToString();
    }
}
