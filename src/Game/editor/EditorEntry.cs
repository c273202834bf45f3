using System.Globalization;

namespace Stagebeat.Game.Editor;

/// <summary>A number being typed on the timing panel (a tempo, a stop, the offset) and what it sets once entered.</summary>
public sealed class EditorEntry(string label, Action<double> apply)
{
    public string Label { get; } = label;
    public string Text { get; private set; } = "";

    /// <summary>Takes a typed character: digits, one point, a minus at the start.</summary>
    public void Type(char c)
    {
        if (char.IsAsciiDigit(c) || (c == '.' && !Text.Contains('.', StringComparison.Ordinal)) || (c == '-' && Text.Length == 0))
            if (Text.Length < 12) Text += c;
    }

    public void Backspace()
    {
        if (Text.Length > 0) Text = Text[..^1];
    }

    /// <summary>Applies the number; false (nothing set) when the text is not one.</summary>
    public bool Enter()
    {
        if (!double.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value)) return false;
        apply(value);
        return true;
    }
}
