/*
 * Describes one song as a chain of builder calls in playing order: a band intro, two rounds of
 * verses, two of choruses and a band ending. Each exchange pairs a call and its chords with an
 * answer and its own. The sound comes from the private Style property, which makes a new object at
 * each read.
 */
using Stagebeat.Game.Content.Music.Synth;

namespace Stagebeat.Game.Content.Music.Songs;

/// <summary>B minor at 150 bpm, driving: quick stabbing verses and a chorus that climbs an octave.</summary>
public static class HeadacheSong
{
    /// <summary>
    /// A length after a colon carries on to the notes and rests behind it until the next length, so
    /// the first bar is 2+2+2+2+2+2+4 = 16 steps, the same as a groove's bar.
    /// </summary>
    private const string VerseCallA = "5:2 5 r 3 5 6 5:4 | 4:2 3 1 r 3:4 r";
    private const string VerseAnswerA = "5:2 5 r 3 5 6 5:4 | 7:2 6 5 r 2:4 r";
    private const string VerseCallB = "8:2 7 5 r:1 5 6:2 5 3:4 | 4:2 3 4:1 3 1:2 r:8";
    private const string VerseAnswerB = "8:2 7 5 r:1 5 6:2 5 3:4 | 2:2 3 2:1 1 7,:2 r:8";
    private const string ChorusCallA = "8:4 6:2 8 r 6 4:4 | 9:4 7:2 9 r 7 5:4";
    private const string ChorusAnswerA = "3':4 8:2 3' r 8 5:4 | #7:4 5:2 #7 2':4 r";
    private const string ChorusCallB = "6:2 8 3':4 9:2 8 6:4 | 7:2 9 3' 9 7:4 5";
    private const string ChorusAnswerB = "5:2 8 3':4 9:2 8 5:4 | #7:2 9 #7 5 5:8";

    public static Song Build() =>
        new SongBuilder("headache", 150, 11, Scales.Minor, Style) { OpponentTonic = 59, PlayerTonic = 71 }
            .Band("1 6 3 7", Grooves.Pulse)
            .Exchange("1 6", VerseCallA, "3 7", VerseAnswerA, Grooves.Rock)
            .Exchange("1 6", VerseCallB, "3 7", VerseAnswerB, Grooves.Rock)
            .Exchange("1 6", VerseCallA, "3 7", VerseAnswerA, Grooves.Rock)
            .Exchange("1 6", VerseCallB, "3 7", VerseAnswerB, Grooves.Rock)
            .Exchange("6 7", ChorusCallA, "1 5M", ChorusAnswerA, Grooves.Drive)
            .Exchange("6 7", ChorusCallB, "1 5M", ChorusAnswerB, Grooves.Drive)
            .Exchange("6 7", ChorusCallA, "1 5M", ChorusAnswerA, Grooves.Drive)
            .Exchange("6 7", ChorusCallB, "1 5M", ChorusAnswerB, Grooves.Drive)
            .Band("6 7 1 1", Grooves.Ending)
            .Build();

    // Bright and busy: a buzzing sixteenth-note saw arpeggio over a fast-sweeping pad.
    private static SongStyle Style => new(VoiceTimbre.Rival, VoiceTimbre.Hero with { Name = "hero-bright", Tilt = 0.65f, Air = 0.4f })
    {
        // BassFloor 35 is a B, so the tonic chord's bass root sits right on it, while a G root
        // lands at 43.
        PadLevel = 0.11f, PadCutoff = 4800f, PadSweep = 0.25f, BassLevel = 0.45f, BassBite = 3200f, DrumLevel = 0.65f,
        HatLevel = 2.4f, BassFloor = 35,
        Arp = new ArpStyle("1.2.3.21.2.3.4.3", ArpWave.Saw) { Level = 0.09f, Decay = 0.09, Floor = 71, Brightness = 7000f },
    };
}
