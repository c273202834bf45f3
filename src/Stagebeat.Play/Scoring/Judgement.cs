namespace Stagebeat.Play;

/// <summary>
/// One grade for a player arrow, as scoring takes it: the song position (seconds), lane and chart section, the
/// grade, the signed time error in milliseconds (negative early) and whether the grade moves the health.
/// </summary>
public readonly record struct Judgement(float time, int lane, int section, HitGrade grade, float offset_ms, bool moves_health);
