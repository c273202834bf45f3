using Stagebeat.Game.Content.Music;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Practice progress in the play history: per song, difficulty and range of sections, the rate its practice goes
/// on at (where the last session left it; 1× once it was clean at 1×), so the next session starts there.
/// </summary>
public static class PracticeStore
{
    public static float? Rate(PlayHistory history, string song, float difficulty, PracticeRange range) =>
        history.PracticeRate(song, difficulty, range.first, range.last) is { } rate && SongRate.IsAllowed(rate) ? SongRate.Snap(rate) : null;

    public static void Keep(PlayHistory history, PracticeSession session, PracticeRange range, float rate) =>
        history.KeepPracticeRate(session.song, session.difficulty, range.first, range.last, rate, WallClock.Now);
}
