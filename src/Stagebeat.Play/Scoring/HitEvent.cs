namespace Stagebeat.Play;

/// <summary>
/// One thing the player's side of a battle did: at song position <paramref name="time"/> (seconds), in a lane
/// and chart section, a grade with its signed time error in milliseconds (negative early, positive late; 0 for
/// misses and hold pieces) and the health it left.
/// </summary>
public readonly record struct HitEvent(float time, byte lane, int section, HitGrade grade, float offset_ms, float health)
{
    /// <summary>A press that took its note: sick, good or bad.</summary>
    public bool IsPress => grade is HitGrade.Sick or HitGrade.Good or HitGrade.Bad;

    /// <summary>A player note's final grade (a hit or a miss); early presses and hold pieces are not notes.</summary>
    public bool IsNote => IsPress || grade == HitGrade.Miss;
}
