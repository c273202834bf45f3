/*
 * Builds a song in compound time from three sung parts that a phrase writer makes out of chord
 * rows and step rhythms. The song builder is set to the triplet grid before the first bars are
 * added, then takes band and sung passages in playing order. The grooves come from the pack's
 * shared twelve-step and twenty-four-step set, so a change to one of those also reaches the other
 * songs that use it.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>G major at 108 bpm in compound time: a rolling sea shanty of triplets, a quiet bridge and a stomping last chorus.</summary>
public static class HarbourLightsSong
{
    public static Song Build()
    {
        var w = new PhraseWriter(108);
        var verse = w.Part(["1 4", "1 5"], ["6 4", "2 5"], "x.xx.xx.xx--|x.xx.xx-----", "x.xx.xxXxx--|x.xx.xx-----", 0, 7);
        // The hyphen in "5-1" keeps two chords in one space-separated entry, so the row still has
        // two entries for the two bars of its rhythm.
        var chorus = w.Part(["4 1", "4 5"], ["6 4", "2 5-1"], "x--x--x.xx--|x.xx.xx-----", "x--x--xxxx--|x.xx.xx-----", 2, 9);
        var bridge = w.Part(["6 3", "4 5"], ["6 3", "4 5"], "x-----x--x--|x-----x-----", "x-----x--x--|x--x--x-----", 0, 7);
        // TwelveEightRoll in the chain below divides the bar into 24 steps while the sung rhythms
        // use 12, so two of its steps cover one of theirs.
        return new SongBuilder("harbour-lights", 108, 7, Scales.Major, Style) { OpponentTonic = 55, PlayerTonic = 67 }
            .Grid(StepGrid.Triplet)
            .Band("1 4 1 5", TwelveEightSoft)
            .Sing(verse, TwelveEight)
            .Preview().Sing(chorus, TwelveEight)
            .Sing(verse, TwelveEightSoft).Sing(chorus, TwelveEightStomp)
            .Sing(bridge, TwelveEightSoft).Band("2 5 2 5", TwelveEightRoll)
            .Sing(chorus, TwelveEightStomp).AltAnim(true).Sing(chorus, TwelveEightStomp).AltAnim(false)
            .Band("4 5 1 1", Grooves.Ending)
            .Build();
    }

    // Salt air: a plucked saw, a warm open pad, the room of a harbour tavern.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Name = "rival-salty", Tilt = 0.95f, Air = 0.3f }, VoiceTimbre.Hero with { Name = "hero-open", Tilt = 0.78f, Air = 0.35f, Vowels = "aeoa" })
    {
        // The arpeggio has two patterns: sixteen steps, and a TripletPattern of twelve that fits
        // this song's grid. BassFloor 31 is a G, 24 + 7.
        PadLevel = 0.14f, PadCutoff = 3200f, PadSweep = 0.09f, BassLevel = 0.42f, BassBite = 2200f, DrumLevel = 0.58f,
        HatLevel = 2.0f, ReverbSend = 0.3f, BassFloor = 31,
        Arp = new ArpStyle("1...2...3...4...", ArpWave.Saw) { TripletPattern = "1..2..3..2..", Level = 0.08f, Decay = 0.16, Floor = 67, Brightness = 4200f },
    };
}
