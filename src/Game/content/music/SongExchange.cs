namespace Stagebeat.Game.Content.Music;

/// <summary>One call and its answer: the chords (a token a bar) and the melody in <see cref="Notation"/> of each.</summary>
public sealed record SongExchange(string CallChords, string Call, string AnswerChords, string Answer);
