namespace Stagebeat.Play;

/// <summary>
/// One judgement of a play: its song time (ms), lane, chart section, grade, signed time error (ms, negative early;
/// for a miss, how long after its note it was counted; 0 for hold pieces), the note of the chart it belongs to (its index in <see cref="PlayChart.Notes"/>),
/// the hold piece (1 …, 0 for the note itself) and whether it was given quietly (a note counted again by a continue).
/// </summary>
public readonly record struct PlayJudgement(double time_ms, int lane, int section, HitGrade grade, double offset_ms, int note, int piece, bool quiet)
{
    /// <summary>The grade's word ("sick", "good", "bad", "shit", "extra").</summary>
    public string Word => BattleScore.Word(grade);
}
