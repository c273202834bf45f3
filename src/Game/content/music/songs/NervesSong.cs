/*
 * Lays out a song that changes speed midway. The builder calls run in playing order: an intro and
 * four exchanges at 140 bpm, a four-chord band build, then Tempo(165) and five faster exchanges
 * before the ending. The Tempo call must therefore stay between the build and the first fast
 * exchange. The two halves have separate melody constants but share one Style.
 */
using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Music.Songs;

/// <summary>
/// E minor with a raised seventh, tense and chromatic; after a build the tempo jumps from 140 to
/// 165 bpm and the rest of the song runs at the faster pace.
/// </summary>
public static class NervesSong
{
    private const string CallA = "1:2 3 5 3 4:1 #4 5:2 r:4 | 6:2 4 6 8 7 6 4:4";
    /// <summary>
    /// The raised seventh, #7, falls in the bar whose chord is 5M, where it is that chord's major
    /// third.
    /// </summary>
    private const string AnswerA = "8:2 6 3 6 5 3 1:4 | #7:2 2 #7 5, #7:4 r";
    private const string CallB = "5:1 5 r:2 5 6 5 3 1:4 | 6:1 6 r:2 6 8 6 4 6:4";
    private const string AnswerB = "3':2 8 6 8 3' 9 8:4 | #7:2 2 #7 2 #7:4 5,";
    private const string FastCallA = "3:2 3 5 3 6:4 5:2 3 | 2:2 2 4 2 7,:4 2";
    private const string FastAnswerA = "1:2 3 5 8 7 5 3:4 | #7:2 2 #7 5, #7:8";
    /// <summary>
    /// Lengths carry on until the next one, so the first bar is 1+1+2+2+2+1+1+2+4 = 16 steps.
    /// </summary>
    private const string FastCallB = "5:1 6 5:2 3 1 3:1 5 6:2 5:4 | 4:1 5 4:2 2 7, 2:1 4 6:2 5:4";
    private const string FastAnswerB = "8:2 r 8 7 5 3 5:4 | #7:2 r 2 #7 5,:8";

    public static Song Build() =>
        new SongBuilder("nerves", 140, 4, Scales.Minor, Style) { OpponentTonic = 52, PlayerTonic = 64 }
            .Band("1 1 6 5M", Grooves.Pulse)
            .Exchange("1 4", CallA, "6 5M", AnswerA, Grooves.Skip)
            .Exchange("1 4", CallB, "6 5M", AnswerB, Grooves.Skip)
            .Exchange("1 4", CallA, "6 5M", AnswerA, Grooves.Rock)
            .Exchange("1 4", CallB, "6 5M", AnswerB, Grooves.Rock)
            .Band("4 4 5M 5M7", Grooves.Build)
            .Tempo(165)
            .Exchange("6 7", FastCallA, "1 5M", FastAnswerA, Grooves.Gallop)
            .Exchange("6 7", FastCallB, "1 5M", FastAnswerB, Grooves.Gallop)
            .Exchange("6 7", FastCallA, "1 5M", FastAnswerA, Grooves.Drive)
            .Exchange("6 7", FastCallB, "1 5M", FastAnswerB, Grooves.Drive)
            .Exchange("6 7", FastCallA, "1 5M", FastAnswerA, Grooves.Gallop)
            .Band("6 5M 1 1", Grooves.Ending)
            .Build();

    // Tense and hollow: a nervous square-wave pulse and a pad half square that sweeps slowly.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Air = 0.4f }, VoiceTimbre.Hero with { Name = "hero-edge", FormantScale = 1.16f, Tilt = 0.7f, VibratoRate = 6.6f, Air = 0.2f })
    {
        // The arpeggio's Decay is in seconds, not steps, so its notes keep their length when the
        // tempo rises and overlap more; at 0.12 each is rendered for up to 0.72 seconds.
        PadLevel = 0.11f, PadCutoff = 4200f, PadSweep = 0.18f, PadHollow = 0.6f, BassLevel = 0.45f, BassBite = 2800f,
        DrumLevel = 0.62f, HatLevel = 2.4f, DelaySend = 0.08f, BassFloor = 28,
        Arp = new ArpStyle("1..1..2..2..3.4.", ArpWave.Square) { Level = 0.08f, Decay = 0.12, Floor = 76, Brightness = 5500f },
    };
}
