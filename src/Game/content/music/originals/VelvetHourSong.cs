using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>E flat major at 100 bpm, swung: a lounge number on the ride cymbal with a walking bass and a sly bridge in the relative minor.</summary>
public static class VelvetHourSong
{
    public static Song Build()
    {
        var w = new PhraseWriter(100);
        var verse = w.Part(["1 6", "2 5"], ["3 6", "2 5"], "x.x.x-x-x.x.x---|x-x-x---x-------", "x.x.xXx-x.x.x---|x-x-x---x-------", 0, 7);
        var chorus = w.Part(["4 5", "3 6"], ["4 5", "2 5-1"], "x---x.x.x.x.x.x.|x.x.x---x-------", "x---x.x.xxx.x.x.|x.x.x---x-------", 2, 9);
        var bridge = w.Part(["6 3", "6 3"], ["4 1", "2 5"], "x-------x.x.x.x.|x.x.x.x.x-------", "x-------x.xxx.x.|x.x.x.x.x-------", 0, 8);
        return new SongBuilder("velvet-hour", 100, 3, Scales.Major, Style) { OpponentTonic = 51, PlayerTonic = 63 }
            .Grid(StepGrid.Swing)
            .Band("1 6 2 5", Ride)
            .Sing(verse, Ride)
            .Preview().Sing(chorus, Shuffle)
            .Sing(verse, Shuffle).Sing(chorus, ShuffleHard)
            .Sing(bridge, Ride).Band("2 5 2 5", Breakdown)
            .Sing(chorus, ShuffleHard).AltAnim(true).Sing(chorus, ShuffleHard).AltAnim(false)
            .Band("2 5 1 1", Grooves.Ending)
            .Build();
    }

    // Velvet and smoke: a bell picking chord tones, a hollow pad, a soft round bass.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Name = "rival-smooth", Tilt = 1.05f, Air = 0.25f }, VoiceTimbre.Hero with { Name = "hero-smooth", Tilt = 0.8f, Air = 0.3f, Vowels = "ouao" })
    {
        PadLevel = 0.15f, PadCutoff = 2900f, PadSweep = 0.06f, PadHollow = 0.55f, BassLevel = 0.4f, BassBite = 1700f,
        DrumLevel = 0.52f, HatLevel = 2.2f, ReverbSend = 0.32f, BassFloor = 31,
        Arp = new ArpStyle("1.....2.3.....4.", ArpWave.Bell) { Level = 0.13f, Decay = 0.3, Floor = 75 },
    };
}
