namespace Stagebeat.Platform.UI;

/// <summary>Something drawn on a canvas.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer presses stop here (and reach a button on the same object).</summary>
    public bool RaycastTarget { get; set; } = true;

    internal abstract void Draw(IRenderer renderer, CanvasDrawer drawer);
}
