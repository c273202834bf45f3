namespace Stagebeat.Platform.Services.Library;

/// <summary>An audio file in a library folder that holds no chart file: a song that has no chart yet.</summary>
public sealed record UnchartedAudio(string Path, string Pack, long Size);
