namespace Stagebeat.Charting.Making;

/// <summary>
/// What a difficulty allows: the most notes in any 5-second window, the beat divisions its notes may lie on,
/// the shortest gap between notes and between two notes of one lane, chords, and the scroll speed written.
/// </summary>
public sealed record DifficultyRules(
    string Name, int MaxNotesPerWindow, IReadOnlyList<GridLevel> Levels, double MinGapSeconds, double SameLaneGapSeconds,
    bool Chords, float Speed)
{
    public const double WindowSeconds = 5;

    /// <summary>An eighth note at 150 bpm: no lane repeats faster below hard.</summary>
    public const double EighthAt150 = 0.2;

    public static readonly DifficultyRules Easy = new("easy", 10, [GridLevel.Quarter], 0.45, EighthAt150, false, 1f);

    public static readonly DifficultyRules Normal = new("normal", 20,
        [GridLevel.Quarter, GridLevel.Eighth, GridLevel.TripletEighth], 0.14, EighthAt150, true, 1f);

    public static readonly DifficultyRules Hard = new("hard", 40,
        [GridLevel.Quarter, GridLevel.Eighth, GridLevel.TripletEighth, GridLevel.Sixteenth, GridLevel.TripletSixteenth, GridLevel.OffGrid],
        0.06, 0.1, true, 1.2f);

    /// <summary>Easiest first: each chart holds every note time of the one before it.</summary>
    public static readonly IReadOnlyList<DifficultyRules> All = [Easy, Normal, Hard];
}
