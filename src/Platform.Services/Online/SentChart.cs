namespace Stagebeat.Platform.Services.Online;

/// <summary>A chart file a score server (its address) holds from this game, by the SHA-256 of its bytes.</summary>
public sealed record SentChart(string Server, string Sha256);
