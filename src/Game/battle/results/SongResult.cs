namespace Stagebeat.Game.Battle;

/// <summary>
/// How one song of a play went, for the results' detail page: the choice it was played with, its own score,
/// windows, events and summary, whether it was "finished" or "failed", and the song's best accuracy before it.
/// </summary>
public sealed record SongResult(string song, float difficulty, float mode, int score, string outcome,
    TimingWindows windows, HitEvent[] events, ResultsSummary summary, double? previous_best_accuracy)
{
    /// <summary>The change in accuracy against the previous best, or null without one.</summary>
    public double? accuracy_change => previous_best_accuracy is { } best ? summary.accuracy - best : null;

    /// <summary>Whether the play kept time, for a play of this run; null for one read back from the history.</summary>
    public SyncHealth? sync { get; init; }
}
