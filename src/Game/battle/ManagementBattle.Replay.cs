using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;

namespace Stagebeat.Game.Battle;

// Replays: every battle notes its lane presses and releases (keys and lane buttons) at their own song times, and
// its continues, and writes them out at its end (LaneRecording); a battle started with a replay plays it back
// (ReplayPlayback).
public partial class ManagementBattle
{
    private readonly LaneRecording lane_recording = new();
    private ReplayPlayback? replay_playback;

    /// <summary>Every lane press and release of this battle at its song time, and its continues.</summary>
    public ReplayRecorder replay_recorder => lane_recording.Recorder;

    /// <summary>True while a replay stands at a game over that the play went on from.</summary>
    public bool ReplayContinuing => replay_playback?.Continuing ?? false;

    /// <summary>True while this battle plays back a replay.</summary>
    public bool WatchingReplay => ManagementApp.instance?.replay_watching is not null;

    private void RecordLanes() => lane_recording.Frame(this);

    /// <summary>A lane button went down or up <paramref name="age"/> seconds before this frame; noted like a lane key.</summary>
    public void RecordTouch(int lane, bool down, double age) => lane_recording.Touch(this, lane, down, age);

    /// <summary>A press of the lane now by the battle's own code, noted like a lane key.</summary>
    public void PressLane(int lane) => lane_recording.Press(this, lane);

    /// <summary>Writes this play's replay file (not when the battle is itself a replay, nor of a practice's loops).</summary>
    public void SaveReplay()
    {
        if (WatchingReplay || Practice is not null || loader.chart_hash.Length == 0) return;
        var app = ManagementApp.instance!;
        var engine = Engine.Current;
        var replay = new ReplayFile
        {
            chart = chart_file, chart_hash = loader.chart_hash, song = SongName(app),
            difficulty = app.battle_difficulty_selected, mode = app.battle_mode_selected, rate = rate,
            fps = engine.Backend is HeadlessBackend headless ? (int)Math.Round(1 / headless.Step) : 0,
            chart_id = loader.chart_id, difficulty_name = DifficultyWord(app), player_name = OnlineScores.For(engine).Name ?? "",
            song_length_ms = (SongAudio()?.Clip?.Length ?? 0) * 1000.0,
            settings = new Dictionary<string, string>
            {
                ["screen"] = engine.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "x"
                    + engine.ScreenHeight.ToString(CultureInfo.InvariantCulture),
                [IntroSetting] = IntroFlag(),
                [ReplayJudge.ScrollSpeedSetting] = ScrollSpeed.ToString("R", CultureInfo.InvariantCulture),
            },
            events = replay_recorder.Events.ToArray(),
            continues = replay_recorder.Continues.ToArray(),
        };
        if (replay_recorder.Save(replay, engine.UserDir) is { } path) app.replay_written = path;
    }

    private IEnumerator PlayReplay(ReplayFile replay)
    {
        replay_playback = new ReplayPlayback(this, lane_recording);
        return replay_playback.Play(replay, loader, chart_file);
    }

    private void ContinueReplay() => replay_playback?.GameOver();

    /// <summary>Results panel: plays this battle again from its replay, with the song and pictures.</summary>
    public void WatchReplay()
    {
        var app = ManagementApp.instance!;
        if (app.replay_watching is { } watching) Watch(watching, app.replay_name);
        else if (replay_recorder.Path is { } path) WatchReplay(path);
    }

    /// <summary>
    /// Plays the replay in <paramref name="path"/>; one that is missing, damaged, newer or of a chart that changed is
    /// refused with one line, and the game stays where it is.
    /// </summary>
    public void WatchReplay(string path)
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

    private void Watch(ReplayFile replay, string name)
    {
        var app = ManagementApp.instance!;
        LeaveBattle();
        (app.replay_watching, app.replay_name, app.battle_rate_selected) = (replay, name, replay.rate);
        (app.battle_name_selected, app.battle_difficulty_selected, app.battle_mode_selected) = (replay.song, replay.difficulty, replay.mode);
        Engine.Current.Scenes.Load("Battles");
    }

    public override void OnDestroy() => replay_playback?.Stop();
}
