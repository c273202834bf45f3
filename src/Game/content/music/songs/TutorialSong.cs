using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Music.Songs;

/// <summary>C major at 100 bpm, gentle: the companion sings simple phrases and the player echoes them.</summary>
public static class TutorialSong
{
    public static Song Build() =>
        new SongBuilder("tutorial", 100, 0, Scales.Major, Style) { OpponentTonic = 60, PlayerTonic = 60 }
            .Band("1 6", Grooves.Drift)
            .Exchange("1 3", "1:4 2 3 r | 5:8 3:4 r",
                "1 3", "1:4 2 3 r | 5:8 3:4 r", Grooves.Gentle)
            .Exchange("4 5", "4:2 5 6:4 8 r | 7 5 2:8",
                "4 5-1", "4:2 5 6:4 8 r | 7 9 8:8", Grooves.Gentle)
            .Exchange("6 4", "6:4 5:2 3 1:4 r | 4 6 4:8",
                "6 4", "6:4 5:2 3 1:4 r | 4 6 8:8", Grooves.Skip)
            .Exchange("1 5", "5:4 3 5 6 | 5 4 2:8",
                "1-4 5-1", "5:4 3 6 8 | 7 2' 1':8", Grooves.Skip)
            .Band("4 1", Grooves.Ending)
            .Build();

    // Warm and open: a soft square pad and a music-box bell that picks out each chord.
    private static SongStyle Style => new(VoiceTimbre.Companion with { Air = 0.2f }, VoiceTimbre.Hero with { Name = "hero-gentle", Tilt = 0.75f, Air = 0.4f })
    {
        PadLevel = 0.17f, PadCutoff = 3300f, PadSweep = 0.08f, PadHollow = 0.5f, BassLevel = 0.35f, BassBite = 1800f,
        DrumLevel = 0.45f, HatLevel = 2.4f, ReverbSend = 0.3f, BassFloor = 36,
        Arp = new ArpStyle("1...2...3...2...", ArpWave.Bell) { Level = 0.16f, Decay = 0.35, Floor = 76 },
    };
}
