namespace Stagebeat.Game.Battle;

/// <summary>
/// One grade given to a player arrow: the song position (battle clock less the countdown), lane, chart
/// section, grade word, the receptor's y minus the arrow's (or tail piece's) y in device pixels, and that distance as
/// a signed time error in milliseconds (negative early, positive late).
/// </summary>
public readonly record struct JudgementEntry(float song_position, int lane, int section, string grade, float distance, double offset_ms = 0);
