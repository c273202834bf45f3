namespace Stagebeat.Play;

/// <summary>
/// What happened to a player note, or a press: graded hits, a note that was never hit, a press far too
/// early (graded "shit" without taking the note) and a scored hold piece ("extra").
/// </summary>
public enum HitGrade : byte { Sick, Good, Bad, Miss, Early, Hold }
