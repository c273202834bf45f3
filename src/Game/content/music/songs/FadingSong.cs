using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Music.Songs;

/// <summary>
/// F# dorian at 112 bpm, ghostly and wide: long notes, a half-time beat and a big room; in the second
/// half of the chorus the opponent sings with its alternate animations.
/// </summary>
public static class FadingSong
{
    private const string CallA = "5:6 3:2 1:4 3 | 4:6 6:2 4:8";
    private const string AnswerA = "5:6 7:2 9:4 8 | 7:4 5 1:8";
    private const string CallB = "8:4 7:2 5 3:4 5 | 6:4 4:2 2 4:8";
    private const string AnswerB = "9:4 8:2 7 5:4 7 | 8:4 5:2 3 1:8";
    private const string ChorusCallA = "3:2 5 8:4 7:2 5 3:4 | 7,:2 2 5:4 4:2 2 7,:4";
    private const string ChorusAnswerA = "4:2 6 8:4 7:2 6 4:4 | 3:2 5 8:4 7:2 5 1:4";
    private const string ChorusCallB = "5:1 5 3:2 5 8 7:4 5 | 7:1 7 2:2 7 9 7:4 2";
    private const string ChorusAnswerB = "6:2 4 6 8 9:4 8 | 5:4 3 1:8";

    public static Song Build() =>
        new SongBuilder("fading", 112, 6, Scales.Dorian, Style) { OpponentTonic = 54, PlayerTonic = 66 }
            .Band("1 4 1 4", Grooves.Drift)
            .Exchange("1 4", CallA, "7 1", AnswerA, Grooves.Drift)
            .Exchange("1 4", CallB, "7 1", AnswerB, Grooves.HalfTime)
            .Exchange("1 4", CallA, "7 1", AnswerA, Grooves.HalfTime)
            .Exchange("3 7", ChorusCallA, "4 1", ChorusAnswerA, Grooves.Skip)
            .Exchange("3 7", ChorusCallB, "4 1", ChorusAnswerB, Grooves.Skip)
            .AltAnim(true)
            .Exchange("3 7", ChorusCallA, "4 1", ChorusAnswerA, Grooves.Skip)
            .Exchange("3 7", ChorusCallB, "4 1", ChorusAnswerB, Grooves.Skip)
            .AltAnim(false)
            .Band("1 4 1 1", Grooves.Ending)
            .Build();

    // Glassy and wide: slow bell arpeggios through a long echo over a pad that drifts open and shut.
    private static SongStyle Style => new(VoiceTimbre.Ghost with { Air = 0.4f }, VoiceTimbre.Hero with { Name = "hero-airy", Breath = 0.06f, Tilt = 0.8f, Air = 0.4f, Vowels = "aiea" })
    {
        PadLevel = 0.17f, PadCutoff = 3900f, PadSweep = 0.06f, PadHollow = 0.25f, BassLevel = 0.38f, BassBite = 1600f,
        DrumLevel = 0.5f, HatLevel = 2.4f, ReverbSend = 0.45f, DelaySend = 0.2f, BassFloor = 30,
        Arp = new ArpStyle("1..2..3..4..3.2.", ArpWave.Bell) { Level = 0.14f, Decay = 0.4, Floor = 78 },
    };
}
