namespace Stagebeat.Platform.Services.History;

/// <summary>A song's best accuracy over all its plays and the accuracies of its latest plays, oldest first.</summary>
public sealed record SongTrend(double Best, List<double> Last);
