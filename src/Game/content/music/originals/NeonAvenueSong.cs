/*
 * Writes five sung parts with one phrase writer and arranges them with a song builder, whose
 * chained calls follow the order of the song. The parts are plain values used again and again: the
 * chorus is sung four times from one definition, so an edit to it is heard in each. What varies
 * between repeats is the groove passed beside the part.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>A minor at 128 bpm: night-drive synth pop on a four-to-the-floor beat; a bridge over a heavy half-time.</summary>
public static class NeonAvenueSong
{
    public static Song Build()
    {
        var w = new PhraseWriter(128);
        // The two rhythms differ by one step: the second bar opens "x.x.x" in the first and
        // "x.xxx" in the second, an extra note just before beat two.
        var verse = w.Part(["1 6", "1 6"], ["3 7", "4 5"], "x.x.x-x.x-x-x...|x.x.x.x.x---....", "x.x.x-x.x-x-x...|x.xxx.x.x---....", 0, 6);
        var verseB = w.Part(["4 5", "6 7"], ["1 6", "4 5M"], "x-x-x.x.x.x.x-..|x.x.x-x-x---....", "x-x-x.x.xXx.x-..|x.x.x-x-x-------", 0, 7);
        // One chord row a side instead of two, which makes this lead-in to the chorus shorter on
        // paper than the other parts.
        var pre = w.Part(["4 5"], ["6 5M"], "x.x.x.x.x.x.x.x.|x-x-x-x-x-------", "x.x.x.x.xxx.x.x.|x-x-x-x-x-------", 2, 8);
        var chorus = w.Part(["6 7", "6 7"], ["1 5", "3 5M"], "x---x.x.x---x.x.|x.x.x.x.x-------", "x---x.x.x---xxx.|x.x.x.x.x-------", 2, 9);
        var bridge = w.Part(["4 4", "2 5"], ["6 6", "4 5M"], "x-------x.x.x-x-|x-------x-------", "x-------x.x.x-x-|x---x---x-------", 0, 7);
        // Grooves.Build needs its qualifier in this chain: inside this class a bare Build names
        // the method itself. The second round goes from verse straight to pre, leaving verseB out.
        return new SongBuilder("neon-avenue", 128, 9, Scales.Minor, Style) { OpponentTonic = 57, PlayerTonic = 69 }
            .Band("1 6 3 7", FourFloor)
            .Sing(verse, Pop).Sing(verseB, Pop).Sing(pre, Grooves.Build)
            .Preview().Sing(chorus, FourFloor)
            .Sing(verse, PopBusy).Sing(pre, Grooves.Build).Sing(chorus, FourFloor)
            .Sing(bridge, Heavy).Band("4 5 6 5M", Breakdown)
            .Sing(chorus, FourFloor).AltAnim(true).Sing(chorus, PopBusy).AltAnim(false)
            .Band("6 7 1 1", Grooves.Ending)
            .Build();
    }

    // Neon and chrome: a bright saw arpeggio over a wide pad that sweeps slowly.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Air = 0.3f }, VoiceTimbre.Hero with { Name = "hero-neon", Tilt = 0.7f, Air = 0.35f })
    {
        PadLevel = 0.12f, PadCutoff = 4200f, PadSweep = 0.1f, BassLevel = 0.45f, BassBite = 3000f, DrumLevel = 0.64f,
        HatLevel = 2.2f, BassFloor = 33,
        Arp = new ArpStyle("1.2.3.1.2.3.4.3.", ArpWave.Saw) { Level = 0.08f, Decay = 0.1, Floor = 69, Brightness = 6500f },
    };
}
