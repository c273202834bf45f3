/*
 * Composes a slow song in compound time that grows by its accompaniment. A phrase writer makes
 * four sung parts, and the song builder repeats them over fuller grooves each round: the verses
 * move from the soft groove to the plain one, the chorus from the plain one to the rolling one.
 * The triplet grid is set before any bars are added, and the sung rhythms have twelve steps a bar
 * to match.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>B flat major at 82 bpm in compound time: a slow ballad that grows from a bare pad to a rolling climax.</summary>
public static class SlowBurnSong
{
    public static Song Build()
    {
        var w = new PhraseWriter(82);
        // Both verses and the bridge have one chord row a side where the chorus has two, which
        // keeps them compact at a tempo where a bar takes almost 3 seconds (4 × 60 / 82).
        var verse = w.Part(["1 6"], ["4 5"], "x--x--x.xx--|x.xx.xx-----", "x--x--xxxx--|x.xx.xx-----", 0, 7);
        var verseB = w.Part(["6 3"], ["4 1"], "x.xx.xx--x--|x--x--x-----", "x.xx.xxXxx--|x--x--x-----", 0, 7);
        var chorus = w.Part(["4 5", "6 3"], ["4 5", "4 5-1"], "x-----x--x--|x.xx.xx-----", "x-----x.xx--|x.xx.xx-----", 2, 9);
        var bridge = w.Part(["2 5"], ["3 6"], "x.xx.xx.xx.x|x-----x-----", "x.xxxxx.xx.x|x-----x-----", 1, 8);
        // Root 10 is B flat: 58 is 48 + 10 and 70 is 60 + 10.
        return new SongBuilder("slow-burn", 82, 10, Scales.Major, Style) { OpponentTonic = 58, PlayerTonic = 70 }
            .Grid(StepGrid.Triplet)
            .Band("1 6", TwelveEightSoft)
            .Sing(verse, TwelveEightSoft).Sing(verseB, TwelveEightSoft)
            .Preview().Sing(chorus, TwelveEight)
            .Sing(verse, TwelveEight).Sing(verseB, TwelveEight).Sing(chorus, TwelveEightRoll)
            .Sing(bridge, TwelveEightSoft).Band("2 5", TwelveEightRoll)
            .AltAnim(true).Sing(chorus, TwelveEightRoll).AltAnim(false)
            .Band("4 1", Grooves.Ending)
            .Build();
    }

    // Candle light: a soft bell, a dark wide pad, a long room.
    private static SongStyle Style => new(VoiceTimbre.Ghost with { Name = "ghost-warm", Air = 0.3f }, VoiceTimbre.Hero with { Name = "hero-soft", Tilt = 0.82f, Breath = 0.05f, Air = 0.35f, Vowels = "aoea" })
    {
        // TripletPattern gives the arpeggio twelve steps for this grid, beside its sixteen-step
        // pattern.
        PadLevel = 0.16f, PadCutoff = 2800f, PadSweep = 0.05f, PadHollow = 0.2f, BassLevel = 0.38f, BassBite = 1500f,
        DrumLevel = 0.5f, HatLevel = 2.0f, ReverbSend = 0.4f, DelaySend = 0.16f, BassFloor = 34,
        Arp = new ArpStyle("1...2...3...2...", ArpWave.Bell) { TripletPattern = "1.23.21.23.4", Level = 0.13f, Decay = 0.4, Floor = 74 },
    };
}
