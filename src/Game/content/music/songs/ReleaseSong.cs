using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Music.Songs;

/// <summary>
/// D minor at 128 bpm, dark and heavy. A marker section that takes no time splits the verse from the
/// climax, where the opponent falls apart (the destroy cue) and the band hits hardest.
/// </summary>
public static class ReleaseSong
{
    private const string CallA = "1:4 3:2 5 4 3 1:4 | 7,:4 2:2 3 2 1 7,:4";
    private const string AnswerA = "6,:4 1:2 3 4 3 1:4 | #7,:4 2:2 3 2 #7, 5,:4";
    private const string CallB = "5:2 5 6 5 3 1 3:4 | 2:2 2 3 2 7, 5, 7,:4";
    private const string AnswerB = "4:2 4 3 1 6, 1 3:4 | 2:2 #7, 2 5 #7,:8";
    private const string ClimaxCallA = "6:2 6:1 6 8:2 6 5 4 3:4 | 7:2 7:1 7 9:2 7 6 5 4:4";
    private const string ClimaxAnswerA = "8:2 8:1 8 3':2 8 7 6 5:4 | 3:2 4 5 6 5:8";
    private const string ClimaxCallB = "4:2 6 8:4 6:2 4 3:4 | 5:2 7 9:4 7:2 5 4:4";
    private const string ClimaxAnswerB = "5:2 8 3':4 9:2 8 5:4 | #7:2 9 #7 5 #7:8";

    public static Song Build() =>
        new SongBuilder("release", 128, 2, Scales.Minor, Style) { OpponentTonic = 50, PlayerTonic = 62 }
            .Band("1 1 6 7", Grooves.Pulse)
            .Exchange("1 7", CallA, "6 5M", AnswerA, Grooves.HalfTime)
            .Exchange("1 7", CallB, "6 5M", AnswerB, Grooves.HalfTime)
            .Exchange("1 7", CallA, "6 5M", AnswerA, Grooves.Rock)
            .Marker()
            .DestroyNext()
            .Exchange("6 7", ClimaxCallA, "1 1", ClimaxAnswerA, Grooves.Heavy)
            .Exchange("6 7", ClimaxCallB, "1 5M", ClimaxAnswerB, Grooves.Heavy)
            .Exchange("6 7", ClimaxCallA, "1 1", ClimaxAnswerA, Grooves.Heavy)
            .Exchange("6 7", ClimaxCallB, "1 5M", ClimaxAnswerB, Grooves.Heavy)
            .Exchange("6 7", ClimaxCallA, "1 1", ClimaxAnswerA, Grooves.Drive)
            .Band("6 5M 1 1", Grooves.Ending)
            .Build();

    // Heavy and grinding: a low saw riff that growls open on every note, a darker pad with a slow sweep.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Name = "rival-rough", Tilt = 1.0f, Breath = 0.07f, Air = 0.4f }, VoiceTimbre.Hero with { Name = "hero-strong", FormantScale = 1.08f, Tilt = 0.72f, Air = 0.2f, Vowels = "aoea" })
    {
        PadLevel = 0.13f, PadCutoff = 2850f, PadSweep = 0.1f, BassLevel = 0.5f, BassBite = 3600f, DrumLevel = 0.68f,
        HatLevel = 2.4f, ReverbSend = 0.3f, BassFloor = 26,
        Arp = new ArpStyle("1.1.2...1.1.3...", ArpWave.Saw) { Level = 0.1f, Decay = 0.14, Floor = 62, Brightness = 4500f },
    };
}
