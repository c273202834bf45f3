namespace Stagebeat.Play;

/// <summary>
/// One lane key (or, when <paramref name="touch"/>, the lane's on-screen button) going down or up, at a song position
/// in seconds (the battle clock less the countdown).
/// </summary>
public readonly record struct ReplayEvent(int lane, bool down, double song_seconds, bool touch = false);
