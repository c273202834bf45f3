using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Ends a song's record: its result joins the run's song results (a week keeps one per song), its replay file joins
/// the play's replays and, when the mode is practicing or playing and the battle is not a replay watched, the play
/// goes into the history with the name of its replay file.
/// </summary>
public static class PlayRecorder
{
    public const string Finished = "finished";
    public const string Failed = "failed";

    public static SongResult Finish(ManagementBattle battle, string outcome)
    {
        var app = ManagementApp.instance!;
        if (FirstSongOfPlay(app))
        {
            app.song_results.Clear();
            app.play_replays.Clear();
        }
        var song = ManagementBattle.SongName(app);
        var events = battle.hits.Events.ToArray();
        var summary = ResultsSummary.From(events, battle.hits.windows);
        var score = battle.score.Points;
        if (battle.replay_recorder.Path is { } replay && !app.play_replays.Contains(replay)) app.play_replays.Add(replay);
        var keep = app.battle_mode_selected is 1f or 2f && !battle.WatchingReplay;
        var previous = keep ? app.history.BestAccuracy(song) : null;
        var result = new SongResult(song, app.battle_difficulty_selected, app.battle_mode_selected, score, outcome,
            battle.hits.windows, events, summary, previous);
        app.song_results.Add(result);
        if (keep) app.history.Keep(ToStored(result));
        return result;
    }

    // A song entry, or the first song of a week, starts a new list of song results.
    private static bool FirstSongOfPlay(ManagementApp app)
    {
        var name = app.battle_name_selected;
        return !name.StartsWith("week", StringComparison.Ordinal)
            || app.battle_parameters.GetValueOrDefault(name)?.GetValueOrDefault("current") is null or "1";
    }

    public static StoredPlay ToStored(SongResult r)
    {
        var s = r.summary;
        var battle = ManagementBattle.instance;
        return new StoredPlay(r.song, r.difficulty, (int)r.mode, WallClock.Now, r.outcome, r.score, s.sick, s.good, s.bad,
            s.miss, s.early_presses, s.accuracy, s.longest_run, s.mean_error_ms, s.sd_error_ms, battle?.audio_device ?? "",
            battle?.audio_offset_ms ?? 0, battle?.visual_offset_ms ?? 0, battle?.rate ?? 1, HitEventCodec.Encode(r.events))
        {
            SickWindowMs = r.windows.sick_ms, GoodWindowMs = r.windows.good_ms, BadWindowMs = r.windows.bad_ms,
            Replay = Path.GetFileName(battle?.replay_recorder.Path),
        };
    }

    /// <summary>
    /// A stored play as a song result, for the detail page of a past play: with the windows it was played with, or
    /// for a play stored before those were kept, the windows <paramref name="windowsFor"/> gives its mode and difficulty.
    /// </summary>
    public static SongResult FromStored(StoredPlay p, Func<float, float, TimingWindows> windowsFor)
    {
        var windows = p is { SickWindowMs: { } sick, GoodWindowMs: { } good, BadWindowMs: { } bad }
            ? new TimingWindows((float)sick, (float)good, (float)bad)
            : windowsFor(p.Mode, (float)p.Difficulty);
        var events = HitEventCodec.Decode(p.Events);
        return new SongResult(p.Song, (float)p.Difficulty, p.Mode, (int)p.Score, p.Outcome, windows, events,
            ResultsSummary.From(events, windows), null);
    }
}
