using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>C major at 200 bpm: the fastest run of the pack, a bright race with a breakbeat middle and a last lap at full tilt.</summary>
public static class FinalLapSong
{
    public static Song Build()
    {
        var w = new PhraseWriter(200);
        var verse = w.Part(["1 5", "6 4"], ["1 5", "2 5"], "x.x.x.x.x---x---|x.x.x---x-------", "x.x.xXx.x---x---|x.x.x---x-------", 0, 7);
        var verseB = w.Part(["4 5", "3 6"], ["4 5", "2 5"], "x---x---x.x.x.x.|x---x---x-------", "x---x---xXx.x.x.|x---x---x-------", 0, 7);
        var chorus = w.Part(["4 5", "6 5", "4 5"], ["1 6", "4 5", "4 5-1"], "x-------x-------|x---x---x-------", "x-------x---x---|x---x---x-------", 3, 10);
        var middle = w.Part(["6 3", "4 1"], ["6 3", "2 5"], "x.x.x.x.x.x.x.x.|x---x---x-------", "x.x.x.x.xXx.x.x.|x---x---x-------", 0, 8);
        return new SongBuilder("final-lap", 200, 0, Scales.Major, Style) { OpponentTonic = 48, PlayerTonic = 60 }
            .Band("1 5 6 4 1 5 2 5", PunkDrive)
            .Sing(verse, Punk).Sing(verseB, Punk)
            .Preview().Sing(chorus, PunkDrive)
            .Band("1 5 6 4", Punk)
            .Sing(verse, PunkDrive).Sing(verseB, Punk).Sing(chorus, PunkDrive)
            .Sing(middle, Break).Sing(middle, BreakRoll).Band("4 4 5 5", Grooves.Build)
            .Sing(chorus, PunkDrive).AltAnim(true).Sing(chorus, PunkDrive).AltAnim(false)
            .Band("4 5 1 1", Grooves.Ending)
            .Build();
    }

    // Chequered flag: a bright saw that runs up and down, a tight room and a bass driving eighths.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Name = "rival-race", Tilt = 0.9f, Air = 0.35f }, VoiceTimbre.Hero with { Name = "hero-race", Tilt = 0.64f, Air = 0.4f })
    {
        PadLevel = 0.1f, PadCutoff = 4600f, PadSweep = 0.25f, BassLevel = 0.48f, BassBite = 3600f, DrumLevel = 0.66f,
        HatLevel = 2.0f, ReverbSend = 0.2f, DelaySend = 0.07f, BassFloor = 28,
        Arp = new ArpStyle("1.2.3.4.3.2.1.2.", ArpWave.Saw) { Level = 0.07f, Decay = 0.08, Floor = 72, Brightness = 6000f },
    };
}
