namespace Stagebeat.Game.Content.Music;

/// <summary>What starts a sound in a song: a sung note, a drum, the bass or the arpeggio.</summary>
public enum SoundKind
{
    Voice,
    Kick,
    Snare,
    Hat,
    Crash,
    Bass,
    Arp,
}
