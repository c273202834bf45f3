namespace Stagebeat.Game.App;

// The difficulty and mode chosen last in the difficulty panel, which opens on them again.
public partial class ManagementApp
{
    /// <summary>The difficulty chosen last (normal until one is chosen).</summary>
    public float LastDifficulty { get; set; } = 1f;

    /// <summary>The mode chosen last (playing until one is chosen).</summary>
    public float LastMode { get; set; } = 2f;
}
