using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Music;

/// <summary>How a song sounds: the two singers' voices and the levels of the band and the room.</summary>
public sealed record SongStyle(VoiceTimbre Opponent, VoiceTimbre Player)
{
    public float PadLevel { get; init; } = 0.16f;

    /// <summary>Highest partial of the pad's saw waves, in Hz: lower is darker.</summary>
    public float PadBrightness { get; init; } = 9000f;

    /// <summary>The pad filter's middle cutoff in Hz; it sweeps an octave either side at <see cref="PadSweep"/> Hz.</summary>
    public float PadCutoff { get; init; } = 2500f;

    public float PadSweep { get; init; } = 0.12f;

    /// <summary>The pad's blend of a square into its saws (0 all saw, 1 all square): hollower as it rises.</summary>
    public float PadHollow { get; init; }

    /// <summary>Cutoff of the bass's filter at each note's onset, in Hz, closing to a quarter of it.</summary>
    public float BassBite { get; init; } = 2400f;

    public float HatLevel { get; init; } = 1f;

    /// <summary>The song's own lead instrument above the pad, or none.</summary>
    public ArpStyle? Arp { get; init; }

    public float BassLevel { get; init; } = 0.42f;
    public float DrumLevel { get; init; } = 0.6f;
    public float ReverbSend { get; init; } = 0.25f;
    public float DelaySend { get; init; } = 0.12f;

    /// <summary>Lowest MIDI note of the bass's root (the bass plays the chord root at or above it).</summary>
    public int BassFloor { get; init; } = 33;
}
