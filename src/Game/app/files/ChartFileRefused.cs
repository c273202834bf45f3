namespace Stagebeat.Game.App.Files;

/// <summary>A chart file that cannot be played, with one line naming it and saying why.</summary>
public sealed class ChartFileRefused(string message) : Exception(message);
