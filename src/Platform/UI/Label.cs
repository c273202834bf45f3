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

    internal override void Draw(IRenderer renderer, CanvasDrawer drawer) => drawer.DrawLabel(renderer, this);

    /// <summary>The runs to draw: plain labels draw their text as one run.</summary>
    internal virtual IReadOnlyList<TextRun> Runs(string line) => [new TextRun(line, Color)];
}

/// <summary>A piece of text in one colour.</summary>
public readonly record struct TextRun(string Text, Color Color);
