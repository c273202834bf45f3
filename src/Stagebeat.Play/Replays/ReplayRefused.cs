namespace Stagebeat.Play;

/// <summary>A replay that cannot be played: from a newer version of the game, damaged, or of a chart that changed.</summary>
public sealed class ReplayRefused(string message) : Exception(message);
