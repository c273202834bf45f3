namespace Stagebeat.Charting;

/// <summary>Audio that charts cannot be made from, with the one-line reason.</summary>
public sealed class AutochartRefused(string message) : Exception(message);
