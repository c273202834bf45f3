/*
 * Builds one song by writing each part once with a shared PhraseWriter, then chaining the parts
 * through SongBuilder in playing order. Verses and chorus return as the same objects, so editing
 * one changes each place it is sung.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>F# minor at 160 bpm: a soaring, galloping anthem; the verses trade quick lines, the chorus reaches an octave up.</summary>
public static class CometTailSong
{
    /// <summary>
    /// Tonics 54 and 66 are both F# (remainder 6 after dividing by 12), an octave apart. The
    /// AltAnim calls bracket just the last chorus.
    /// </summary>
    public static Song Build()
    {
        // Rhythm strings hold two 16-character bars split by a bar sign; a part's second rhythm
        // varies only the first bar.
        var w = new PhraseWriter(160);
        var verse = w.Part(["1 6", "1 7"], ["1 6", "4 5M"], "x.x.x.x.xx.x.x..|x.x.x---x---....", "x.x.xXx.xx.x.x..|x.x.x---x---....", 0, 6);
        var verseB = w.Part(["4 1", "6 7"], ["4 1", "6 5M"], "x---x.x.x---x.x.|x.x.x.x.x-------", "x---x.x.x---xXx.|x.x.x.x.x-------", 0, 7);
        var chorus = w.Part(["6 7", "1 1", "6 7"], ["3 7", "4 5M", "1 1"], "x-------x---x---|x.x.x.x.x-------", "x-------x---x-x-|x.x.x.x.x-------", 3, 10);
        var bridge = w.Part(["4 5", "6 5M"], ["4 5", "6 5M"], "x-x-x-x-x-------|x-x-x-x-x-------", "x-x-x-x-xxx.x.x.|x-x-x-x-x-------", 0, 8);
        return new SongBuilder("comet-tail", 160, 6, Scales.Minor, Style) { OpponentTonic = 54, PlayerTonic = 66 }
            .Band("1 6 1 7", Grooves.Gallop)
            .Sing(verse, Grooves.Gallop).Sing(verseB, Pop)
            .Preview().Sing(chorus, Grooves.Drive)
            .Sing(verse, Grooves.Gallop).Sing(verseB, PopBusy).Sing(chorus, Grooves.Drive)
            .Sing(bridge, Heavy).Band("4 5 6 5M", Grooves.Build)
            .Sing(chorus, Grooves.Drive).AltAnim(true).Sing(chorus, Grooves.Gallop).AltAnim(false)
            .Band("6 7 1 1", Grooves.Ending)
            .Build();
    }

    // Starlight: a glassy bell above a bright pad, a wide room.
    private static SongStyle Style => new(VoiceTimbre.Ghost with { Name = "ghost-bright", Tilt = 1.1f, Air = 0.4f, Level = 0.46f }, VoiceTimbre.Hero with { Name = "hero-high", FormantScale = 1.18f, Tilt = 0.7f, Air = 0.4f })
    {
        // The pad filter sweeps 2000 to 8000 Hz, and the bass filter closes from 2900 to 725.
        // Floor 30 is itself F#; the default 33 would lift that root to 42.
        PadLevel = 0.13f, PadCutoff = 4000f, PadSweep = 0.12f, BassLevel = 0.45f, BassBite = 2900f, DrumLevel = 0.63f,
        HatLevel = 2.2f, ReverbSend = 0.34f, DelaySend = 0.14f, BassFloor = 30,
        Arp = new ArpStyle("1.2.3.4.1.2.3.4.", ArpWave.Bell) { Level = 0.1f, Decay = 0.2, Floor = 78 },
    };
}
