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

    private static SongStyle Style => new(VoiceTimbre.Rival with { Tilt = 1.1f, Breath = 0.07f }, VoiceTimbre.Hero)
    {
        PadLevel = 0.15f, PadBrightness = 1500f, BassLevel = 0.5f, DrumLevel = 0.68f, ReverbSend = 0.3f, BassFloor = 26,
    };
}
