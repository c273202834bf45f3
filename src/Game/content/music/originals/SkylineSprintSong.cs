/*
 * Composes a very fast song: four sung parts come from one phrase writer, and a song builder sets
 * them between band passages in playing order. Repeats are direct here, with the chorus and the
 * bridge each sung twice in a row from the same value. The bridge grows by moving to a busier
 * groove the second time, while the chorus keeps its groove.
 */
using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>D major at 188 bpm: a flat-out punk run of eighth-note bass, shouted short verses and a chorus that holds its notes.</summary>
public static class SkylineSprintSong
{
    public static Song Build()
    {
        // At 188 a beat lasts about 0.32 seconds and one of the sixteen steps about 0.08, so an
        // added "x" between two others makes a very quick run.
        var w = new PhraseWriter(188);
        var verse = w.Part(["1 1", "4 4"], ["1 1", "5 5"], "x.x.x.x.x-x-x...|x.x.x.x.x---....", "x.x.xXx.x-x-x...|x.x.x.x.x---....", 0, 6);
        var verseB = w.Part(["6 4", "1 5"], ["6 4", "2 5"], "x---x.x.x---x.x.|x.x.x---x-------", "x---x.x.x---xxx.|x.x.x---x-------", 1, 7);
        // The long runs of dashes hold the notes: the first bar has two, each half a bar long.
        var chorus = w.Part(["4 5", "6 5"], ["4 5", "4 5-1"], "x-------x-------|x---x---x-------", "x-------x---x---|x---x---x-------", 3, 9);
        var bridge = w.Part(["2 3", "4 5"], ["2 3", "4 5"], "x.x.x.x.x.x.x.x.|x.x.x.x.x-------", "x.x.x.x.xXx.x.x.|x.x.x.x.x-------", 0, 8);
        // Root 2 is D, and the tonics 50 and 62 are D an octave apart; keep them in step with it.
        return new SongBuilder("skyline-sprint", 188, 2, Scales.Major, Style) { OpponentTonic = 50, PlayerTonic = 62 }
            .Band("1 1 4 5 1 1 4 5", PunkDrive)
            .Sing(verse, Punk).Sing(verseB, Punk)
            .Preview().Sing(chorus, PunkDrive).Sing(chorus, PunkDrive)
            .Band("1 4 5 5", Punk)
            .Sing(verse, Punk).Sing(verseB, PunkDrive).Sing(chorus, PunkDrive)
            .Sing(bridge, Pop).Sing(bridge, PopBusy).Band("4 4 5 5", Grooves.Build)
            .Sing(chorus, PunkDrive).AltAnim(true).Sing(chorus, PunkDrive).AltAnim(false)
            .Band("4 5 1 1", Grooves.Ending)
            .Build();
    }

    // Loud and bright: a buzzing saw riff, little room, a bass that growls open.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Name = "rival-shout", Tilt = 0.85f, Breath = 0.06f, Air = 0.35f }, VoiceTimbre.Hero with { Name = "hero-shout", Tilt = 0.62f, Air = 0.4f })
    {
        // BassFloor 26 is D too (24 + 2), and the arpeggio's Floor 62 equals PlayerTonic.
        PadLevel = 0.1f, PadCutoff = 4600f, PadSweep = 0.22f, BassLevel = 0.5f, BassBite = 3800f, DrumLevel = 0.68f,
        HatLevel = 2.0f, ReverbSend = 0.18f, DelaySend = 0.06f, BassFloor = 26,
        Arp = new ArpStyle("1.1.2.1.3.1.2.1.", ArpWave.Saw) { Level = 0.07f, Decay = 0.08, Floor = 62, Brightness = 5200f },
    };
}
