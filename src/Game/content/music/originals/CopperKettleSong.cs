/*
 * Composes one song in two stages: a phrase writer turns chord rows and step rhythms into three
 * sung parts, then a song builder lays them over grooves in playing order. Build reads Style once
 * for the voices and the mix. The pack's song list holds Build as a delegate, so nothing is
 * composed until its Score is invoked.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>A flat major at 116 bpm in compound time: a stomping kitchen jig with clattering triplet hats and a minor-key bridge.</summary>
public static class CopperKettleSong
{
    public static Song Build()
    {
        // The builder below is given the same 116, so a new tempo has to be changed in both
        // places.
        var w = new PhraseWriter(116);
        // Each rhythm bar has twelve characters, three to a beat, to match the triplet grid and
        // the twelve-step grooves.
        var verse = w.Part(["1 5", "1 5"], ["1 4", "2 5"], "x.xx.xx.xx.x|x.xx.xx-----", "x.xx.xXx.x.x|x.xx.xx-----", 0, 7);
        var chorus = w.Part(["4 5", "1 6"], ["4 5", "4 5-1"], "x--x--x--x--|x.xx.xx-----", "x--x--xxxx--|x.xx.xx-----", 2, 9);
        var bridge = w.Part(["6 3", "6 3"], ["4 5", "2 5"], "x-----x.xx.x|x-----x-----", "x-----xxxx.x|x-----x-----", 0, 8);
        // Root 8 is A flat counted in semitones from C; the tonics agree, 56 being 4 × 12 + 8 and
        // 68 an octave higher.
        return new SongBuilder("copper-kettle", 116, 8, Scales.Major, Style) { OpponentTonic = 56, PlayerTonic = 68 }
            .Grid(StepGrid.Triplet)
            .Band("1 5 1 5", TwelveEightStomp)
            .Sing(verse, TwelveEight)
            .Preview().Sing(chorus, TwelveEightStomp)
            .Sing(verse, TwelveEightStomp).Sing(chorus, TwelveEightRoll)
            .Sing(bridge, TwelveEightSoft).Band("2 5 2 5", TwelveEightRoll)
            .Sing(verse, TwelveEight)
            .Sing(chorus, TwelveEightStomp).AltAnim(true).Sing(chorus, TwelveEightRoll).AltAnim(false)
            .Band("4 5 1 1", Grooves.Ending)
            .Build();
    }

    // Copper and steam: a square pluck, a hollow pad and a bouncing bass.
    private static SongStyle Style => new(VoiceTimbre.Companion with { Name = "companion-bright", Air = 0.3f }, VoiceTimbre.Hero with { Name = "hero-jig", Tilt = 0.72f, Air = 0.35f })
    {
        PadLevel = 0.12f, PadCutoff = 3500f, PadSweep = 0.14f, PadHollow = 0.4f, BassLevel = 0.43f, BassBite = 2500f,
        DrumLevel = 0.6f, HatLevel = 2.0f, BassFloor = 32,
        Arp = new ArpStyle("1...3...2...4...", ArpWave.Square) { TripletPattern = "1.32.31.32.4", Level = 0.07f, Decay = 0.1, Floor = 72, Brightness = 4800f },
    };
}
