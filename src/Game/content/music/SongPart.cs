namespace Stagebeat.Game.Content.Music;

/// <summary>A part of a song's form (a verse, a chorus, a bridge): its exchanges, written once and sung each time the part comes back.</summary>
public sealed record SongPart(IReadOnlyList<SongExchange> Exchanges);
