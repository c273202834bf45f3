/*
 * Builds a swung song from three sung parts and a handful of shared grooves. The phrase writer
 * makes the parts, and the builder, set to the swing grid before any bars are added, lines them up
 * with the band passages. Swing keeps sixteen steps to a bar, so rhythms and grooves are written
 * just as for a straight song.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>F major at 92 bpm, swung: a lazy shuffle with a walking bass; the bridge rides on the cymbal.</summary>
public static class PaperLanternsSong
{
    public static Song Build()
    {
        var w = new PhraseWriter(92);
        var verse = w.Part(["1 6", "2 5"], ["1 6", "4 5"], "x.x.x.x-x.x.x---|x.x.x---x---....", "x.x.x.xXx.x.x---|x.xxx---x---....", 0, 7);
        // "2-5 1" puts two chords in the first bar and one in the second; the hyphen keeps the row
        // at two entries for two bars.
        var chorus = w.Part(["4 5", "3 6"], ["4 5", "2-5 1"], "x---x.x.x.x.x---|x.x.x.x.x-------", "x---x.x.xxx.x---|x.x.x.x.x-------", 2, 9);
        var bridge = w.Part(["6 3", "4 5"], ["6 3", "2 5"], "x-x-x---x.x.x---|x-------x-------", "x-x-x---xxx.x---|x---x---x-------", 0, 8);
        // AltAnim is switched off before the final chorus, so it covers only the first of the two
        // closing ones.
        return new SongBuilder("paper-lanterns", 92, 5, Scales.Major, Style) { OpponentTonic = 53, PlayerTonic = 65 }
            .Grid(StepGrid.Swing)
            .Band("1 6 2 5", Shuffle)
            .Sing(verse, Shuffle)
            .Preview().Sing(chorus, ShuffleHard)
            .Sing(verse, Ride).Sing(chorus, ShuffleHard)
            .Sing(bridge, Ride).Band("4 5", Breakdown)
            .AltAnim(true).Sing(chorus, ShuffleHard).AltAnim(false)
            .Sing(chorus, Shuffle)
            .Band("4 5 1 1", Grooves.Ending)
            .Build();
    }

    // Soft and warm: a music-box bell, a hollow pad and a round bass.
    private static SongStyle Style => new(VoiceTimbre.Companion with { Air = 0.25f }, VoiceTimbre.Hero with { Name = "hero-warm", Tilt = 0.8f, Air = 0.3f, Vowels = "aoea" })
    {
        // The bell arpeggio sets no Brightness and so keeps the default of ArpStyle. BassFloor 34
        // is a B flat, not the F of the tonics.
        PadLevel = 0.15f, PadCutoff = 3000f, PadSweep = 0.07f, PadHollow = 0.45f, BassLevel = 0.4f, BassBite = 1800f,
        DrumLevel = 0.5f, HatLevel = 2.2f, ReverbSend = 0.32f, BassFloor = 34,
        Arp = new ArpStyle("1...3...2...4...", ArpWave.Bell) { Level = 0.14f, Decay = 0.35, Floor = 77 },
    };
}
