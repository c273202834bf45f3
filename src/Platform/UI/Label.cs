namespace Stagebeat.Platform.UI;

/// <summary>Vertical placement of text in its box.</summary>
public enum TextVAlign { Top, Middle, Bottom }

/// <summary>A plain text label.</summary>
public class Label : Graphic
{
    public Label() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Size of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVAlign VAlign { get; set; } = TextVAlign.Middle;

    /// <summary>An outline drawn under the text; transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    private string? laidOut;
    private LabelRun[][] lines = [];

    internal override void Draw(IRenderer renderer, CanvasDrawer drawer) => drawer.DrawLabel(renderer, this);

    /// <summary>The text's lines as runs, cut again only when the text changes: drawing a label allocates nothing.</summary>
    internal LabelRun[][] Lines()
    {
        var text = Text;
        if (ReferenceEquals(text, laidOut)) return lines;
        var split = text.Split('\n');
        var cut = new LabelRun[split.Length][];
        var runs = new List<LabelRun>();
        for (var i = 0; i < split.Length; i++)
        {
            runs.Clear();
            AddRuns(split[i], runs);
            cut[i] = [.. runs];
        }
        (laidOut, lines) = (text, cut);
        return lines;
    }

    /// <summary>The runs of one line: plain labels draw it as one run in the label's colour.</summary>
    internal virtual void AddRuns(string line, List<LabelRun> runs) => runs.Add(new LabelRun(line, null));
}

/// <summary>A piece of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);

/// <summary>A piece of a label's line: in its own colour, or (null) in the label's, whatever that is when it is drawn.</summary>
internal readonly record struct LabelRun(string Text, Color? Color);
