/*
 * Composes a song that changes speed half way. One phrase writer makes two parts for the slow half
 * and two for the fast half, and the song builder strings them together with band passages in the
 * order they are heard. The Tempo call divides the chain, so a part's place before or after it
 * decides the speed it is played at.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>B minor, starting at 120 bpm; after a build at the middle the tempo shifts up to 150 and the song races to its end.</summary>
public static class GearshiftSong
{
    public static Song Build()
    {
        // This writer also makes the two parts sung after the change to 150, so all four are
        // written at 120.
        var w = new PhraseWriter(120);
        var verse = w.Part(["1 7", "6 7"], ["1 7", "4 5M"], "x.x.x---x.x.x---|x.x.x.x.x---....", "x.x.x---xXx.x---|x.x.x.x.x---....", 0, 6);
        var chorus = w.Part(["6 7", "1 3"], ["6 7", "4 5M"], "x---x---x.x.x.x.|x-------x-------", "x---x---xxx.x.x.|x---x---x-------", 2, 9);
        // From here on the parts belong to the fast half: a sixteen-step bar lasts 2 seconds at
        // 120 but 1.6 at 150.
        var fast = w.Part(["1 6", "3 7"], ["1 6", "4 5M"], "x.x.x.x.x---x---|x.x.x.x.x-------", "x.x.xXx.x---x---|x.x.x.x.x-------", 0, 7);
        var fastChorus = w.Part(["6 4", "1 5M"], ["6 4", "6 5M"], "x-------x.x.x-x-|x---x---x-------", "x-------xxx.x-x-|x---x---x-------", 3, 9);
        // Root 11 is B, and the tonics 47 and 59 are both 11 above a multiple of 12; transposing
        // means moving all three by the same amount.
        return new SongBuilder("gearshift", 120, 11, Scales.Minor, Style) { OpponentTonic = 47, PlayerTonic = 59 }
            .Band("1 7 6 7", Pop)
            .Sing(verse, Pop).Preview().Sing(chorus, FourFloor)
            .Sing(verse, PopBusy).Sing(chorus, FourFloor)
            .Band("4 4 5M 5M", Grooves.Build)
            .Tempo(150)
            .Sing(fast, Punk).Sing(fastChorus, PunkDrive)
            .Sing(fast, PunkDrive).Band("6 4 1 5M", Break)
            .Sing(fastChorus, PunkDrive).AltAnim(true).Sing(fastChorus, PunkDrive).AltAnim(false)
            .Band("6 5M 1 1", Grooves.Ending)
            .Build();
    }

    // Engine noise: a gritty saw arpeggio, a bright pad and a bass that bites on every note.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Name = "rival-grit", Tilt = 0.95f, Breath = 0.06f, Air = 0.35f }, VoiceTimbre.Hero with { Name = "hero-grit", Tilt = 0.68f, Air = 0.3f })
    {
        // BassFloor 35 and the arpeggio's Floor 71 are B as well (24 + 11 and 60 + 11), so they
        // follow the root when the key changes.
        PadLevel = 0.11f, PadCutoff = 4400f, PadSweep = 0.2f, BassLevel = 0.47f, BassBite = 3500f, DrumLevel = 0.65f,
        HatLevel = 2.2f, BassFloor = 35,
        Arp = new ArpStyle("1.2.3.4.3.2.1.2.", ArpWave.Saw) { Level = 0.075f, Decay = 0.09, Floor = 71, Brightness = 6000f },
    };
}
