namespace Stagebeat.Platform.UI;

/// <summary>A text label that understands &lt;color=#rrggbb&gt;…&lt;/color&gt; and drops &lt;b&gt; and &lt;i&gt; tags.</summary>
public sealed class RichLabel : Label
{
    internal override void AddRuns(string line, List<LabelRun> runs) => Split(line, runs);

    /// <summary>Splits a line into coloured runs; unknown or broken tags are shown as text.</summary>
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<LabelRun>();
        Split(text, runs);
        return runs.ConvertAll(r => new TextRun(r.Text, r.Color ?? baseColor));
    }

    // The runs of a line, those outside any colour tag in the label's own colour (null).
    private static void Split(string text, List<LabelRun> runs)
    {
        var colors = new Stack<Color?>();
        Color? color = null;
        var start = 0;
        var i = 0;
        while (i < text.Length)
        {
            var end = text[i] == '<' ? text.IndexOf('>', i) : -1;
            var next = color;
            if (end < 0 || !Apply(text[(i + 1)..end], ref next, colors))
            {
                i++;
                continue;
            }
            if (i > start) runs.Add(new LabelRun(text[start..i], color));
            color = next;
            i = start = end + 1;
        }
        if (start < text.Length) runs.Add(new LabelRun(text[start..], color));
    }

    private static bool Apply(string tag, ref Color? color, Stack<Color?> colors)
    {
        switch (tag)
        {
            case "b" or "/b" or "i" or "/i":
                return true;
            case "/color":
                color = colors.Count > 0 ? colors.Pop() : null;
                return true;
        }
        if (!tag.StartsWith("color=", StringComparison.Ordinal)) return false;
        var value = tag[6..].Trim('"');
        if (value.Length is not (7 or 9) || value[0] != '#' || !value[1..].All(Uri.IsHexDigit)) return false;
        colors.Push(color);
        color = Color.Hex(value);
        return true;
    }
}
