namespace Stagebeat.Platform.Services.History;

/// <summary>A song's best score of finished plays in playing mode at 1× (null when there is none) and its best accuracy of all its plays.</summary>
public sealed record SongBest(long? Score, double Accuracy);
