/*
 * Composes a fast song from four sung parts, written by a phrase writer and placed over grooves by
 * a song builder in the order they are heard. Most of the arrangement alternates between a sparse
 * broken beat and its busier form, so the sections gain weight through the groove while the sung
 * material stays the same. Style supplies the two voices and the mix, and Build reads it once.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>E minor at 174 bpm: broken beats and rolling hats under long, high lines; a drum solo for the player.</summary>
public static class OverclockSong
{
    public static Song Build()
    {
        var w = new PhraseWriter(174);
        // The answering rhythm keeps the first bar and adds a note on beat two of the second bar.
        var verse = w.Part(["1 1", "6 7"], ["1 1", "4 5"], "x---x---x.x.x---|x-------x-------", "x---x---x.x.x---|x---x---x-------", 0, 6);
        var verseB = w.Part(["3 7", "6 4"], ["3 7", "6 5M"], "x.x.x.x.x---x---|x.x.x.x.x-------", "x.x.xXx.x---x---|x.x.x.x.x-------", 1, 7);
        var chorus = w.Part(["6 7", "1 5"], ["6 7", "4 5M"], "x-------x---x---|x---x---x-------", "x-------x---x-x-|x---x---x-------", 3, 9);
        var bridge = w.Part(["4 6", "4 7"], ["4 6", "5M 5M"], "x.x.x.x.x.x.x.x.|x-------x-------", "x.x.x.x.xxx.x.x.|x-------x-------", 0, 7);
        // Root 4 is E, with the tonics on it at 48 + 4 and 60 + 4. The chain closes with two Band
        // calls because each call takes a single groove, and the last four chords need
        // Grooves.Ending.
        return new SongBuilder("overclock", 174, 4, Scales.Minor, Style) { OpponentTonic = 52, PlayerTonic = 64 }
            .Band("1 1 6 7 1 1 6 7", Break)
            .Sing(verse, Break).Sing(verseB, Break)
            .Preview().Sing(chorus, BreakRoll)
            .Band("1 6 7 1", BreakRoll)
            .Sing(verse, BreakRoll).Sing(verseB, Break).Sing(chorus, BreakRoll)
            .Sing(bridge, Heavy).Band("4 4 5M 5M", Grooves.Build)
            .Sing(chorus, BreakRoll).AltAnim(true).Sing(chorus, BreakRoll).AltAnim(false)
            .Band("1 6 7 1", Break)
            .Band("6 7 1 1", Grooves.Ending)
            .Build();
    }

    // Cold and fast: a square pulse high above, a dark pad, a bass with a bite.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Name = "rival-cold", Air = 0.35f }, VoiceTimbre.Hero with { Name = "hero-cold", FormantScale = 1.15f, Tilt = 0.7f, Air = 0.3f })
    {
        // BassFloor 28 and the arpeggio's Floor 76 are both E (24 + 4 and 72 + 4), so a change of
        // key concerns them too.
        PadLevel = 0.1f, PadCutoff = 3600f, PadSweep = 0.2f, PadHollow = 0.3f, BassLevel = 0.5f, BassBite = 3400f,
        DrumLevel = 0.66f, HatLevel = 2.0f, DelaySend = 0.08f, BassFloor = 28,
        Arp = new ArpStyle("1...2...3...2...", ArpWave.Square) { Level = 0.07f, Decay = 0.1, Floor = 76, Brightness = 5000f },
    };
}
