namespace Stagebeat.Platform.UI;

/// <summary>
/// Marks a screen or panel whose buttons the keyboard can reach: while it is the last active scope drawn, the
/// focus keys move among its buttons, confirm clicks the focused one and back runs <see cref="Back"/>.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>What the back action does here (close the panel); null leaves back to the game.</summary>
    public Action? Back { get; set; }

    /// <summary>The button focused first when the scope comes up; null for the top-left one.</summary>
    public Button? First { get; set; }

    /// <summary>A panel that reads the confirm, back and focus keys itself: while it is on top the navigator leaves them alone.</summary>
    public bool OwnKeys { get; set; }

    /// <summary>The button focused last, so that coming back to the scope finds it again.</summary>
    internal Button? Last { get; set; }

    /// <summary>The navigator's frame in which this scope was last up.</summary>
    internal int SeenFrame { get; private set; }

    public override void Update() => SeenFrame = Engine.Current.Focus.Frame;
}
