using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Music;

/// <summary>How a song sounds: the two singers' voices and the levels of the band and the room.</summary>
public sealed record SongStyle(VoiceTimbre Opponent, VoiceTimbre Player)
{
    public float PadLevel { get; init; } = 0.16f;

    /// <summary>Highest partial of the pad's saw waves, in Hz: lower is darker.</summary>
    public float PadBrightness { get; init; } = 2400f;

    public float BassLevel { get; init; } = 0.42f;
    public float DrumLevel { get; init; } = 0.6f;
    public float ReverbSend { get; init; } = 0.25f;
    public float DelaySend { get; init; } = 0.12f;

    /// <summary>Lowest MIDI note of the bass's root (the bass plays the chord root at or above it).</summary>
    public int BassFloor { get; init; } = 33;
}
