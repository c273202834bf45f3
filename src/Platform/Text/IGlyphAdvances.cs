namespace Stagebeat.Platform.Text;

/// <summary>How far each character moves the pen, in pixels of text <see cref="BaseSize"/> pixels high.</summary>
public interface IGlyphAdvances
{
    float BaseSize { get; }

    float Advance(int codePoint);
}
