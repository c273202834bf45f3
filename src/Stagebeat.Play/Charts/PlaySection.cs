namespace Stagebeat.Play;

/// <summary>
/// One section of a chart in time: when the walk reaches it and leaves it (milliseconds of song), whose it is, how many
/// notes it holds (every note of the file's section, the ones that are not played included: a combo needs them all),
/// when its notes are queued for their arrows, and whether it is skipped (a tempo or length out of range).
/// </summary>
public sealed record PlaySection(int index, double start_ms, double end_ms, bool player, int note_count, double queued_ms, bool skipped);
