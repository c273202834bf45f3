namespace Stagebeat.Game.Content.Music;

/// <summary>
/// A sound the synthesizer starts: when (ms of music, as charts write times), what, in which section; a sung note's
/// singer, pitch and length (ms); for the bass its pattern symbol, for the arpeggio the chord tone (1..4) as Detail;
/// whether it starts on a beat.
/// </summary>
public readonly record struct SongEvent(float Ms, SoundKind Kind, int Section, Singer Singer, int Pitch, float LengthMs, char Detail = ' ', bool OnBeat = false);
