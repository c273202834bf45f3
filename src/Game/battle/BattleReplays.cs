using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;

namespace Stagebeat.Game.Battle;

/// <summary>
/// A battle's replays: every battle notes its lane presses and releases (keys and lane buttons) at their own song
/// times, and its continues, and writes them out at its end (<see cref="LaneRecording"/>); a battle started with a
/// replay plays it back (<see cref="ReplayPlayback"/>); the results panel plays a replay again.
/// </summary>
public sealed class BattleReplays(ManagementBattle battle)
{
    private ReplayPlayback? playback;

    /// <summary>The lane keys and buttons noted at their song times.</summary>
    public LaneRecording Lanes { get; } = new();

    /// <summary>True while a replay stands at a game over that the play went on from.</summary>
    public bool Continuing => playback?.Continuing ?? false;

    /// <summary>Writes this play's replay file (not when the battle is itself a replay, nor of a practice's loops).</summary>
    public void Save(SongNotesDataLoader loader, string chartFile, string difficultyWord)
    {
        if (battle.WatchingReplay || battle.Practice is not null || loader.chart_hash.Length == 0) return;
        var app = ManagementApp.instance!;
        var engine = Engine.Current;
        var recorder = Lanes.Recorder;
        var replay = new ReplayFile
        {
            chart = chartFile, chart_hash = loader.chart_hash, song = ManagementBattle.SongName(app),
            difficulty = app.battle_difficulty_selected, mode = app.battle_mode_selected, rate = battle.rate,
            fps = engine.Backend is HeadlessBackend headless ? (int)Math.Round(1 / headless.Step) : 0,
            chart_id = loader.chart_id, difficulty_name = difficultyWord, player_name = OnlineScores.For(engine).Name ?? "",
            song_length_ms = (battle.SongAudio()?.Clip?.Length ?? 0) * 1000.0,
            settings = new Dictionary<string, string>
            {
                ["screen"] = engine.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "x"
                    + engine.ScreenHeight.ToString(CultureInfo.InvariantCulture),
                [ManagementBattle.IntroSetting] = ManagementBattle.IntroFlag(),
                [ReplayJudge.ScrollSpeedSetting] = ManagementBattle.ScrollSpeed.ToString("R", CultureInfo.InvariantCulture),
            },
            events = recorder.Events.ToArray(),
            continues = recorder.Continues.ToArray(),
        };
        if (recorder.Save(replay, engine.UserDir) is { } path) app.replay_written = path;
    }

    /// <summary>Frame task: plays <paramref name="replay"/> back in this battle.</summary>
    public IEnumerator Play(ReplayFile replay, SongNotesDataLoader loader, string chartFile)
    {
        playback = new ReplayPlayback(battle, Lanes);
        return playback.Play(replay, loader, chartFile);
    }

    /// <summary>The battle ended in a game over: a replay goes on from it where the play did.</summary>
    public void GameOver() => playback?.GameOver();

    public void Stop() => playback?.Stop();

    /// <summary>Plays this battle again from its replay, with the song and pictures.</summary>
    public void WatchAgain()
    {
        var app = ManagementApp.instance!;
        if (app.replay_watching is { } watching) Watch(watching, app.replay_name);
        else if (Lanes.Recorder.Path is { } path) Watch(path);
    }

    /// <summary>
    /// Plays the replay in <paramref name="path"/>; one that is missing, damaged, newer or of a chart that changed is
    /// refused with one line, and the game stays where it is.
    /// </summary>
    public static void Watch(string path)
    {
        var name = Path.GetFileName(path);
        try
        {
            var replay = ReplayRun.Load(path);
            // A replay of a chart from a file is checked against the one chosen in this run.
            if (ChartIdentity.IsWellFormed(replay.song) && ManagementApp.instance!.file_chart is { } file) ReplayRun.CheckChart(replay, name, file);
            else ReplayRun.CheckChart(replay, name, Engine.Current.DataFolder);
            Watch(replay, name);
        }
        catch (ReplayRefused refused)
        {
            Log.Error(refused.Message);
        }
    }

    private static void Watch(ReplayFile replay, string name)
    {
        var app = ManagementApp.instance!;
        BattleEnd.Leave();
        (app.replay_watching, app.replay_name, app.battle_rate_selected) = (replay, name, replay.rate);
        (app.battle_name_selected, app.battle_difficulty_selected, app.battle_mode_selected) = (replay.song, replay.difficulty, replay.mode);
        Engine.Current.Scenes.Load("Battles");
    }
}
