using System.Collections;
using System.Globalization;
using System.Text;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// Replays: every battle notes its lane presses and releases at their own song times and writes them out at its
// end; a battle started with a replay feeds the recorded keys back through the scripted-input path, stamped with
// those times, so the same code judges them at the same moments whatever the frame rate.
public partial class ManagementBattle
{
    public readonly ReplayRecorder replay_recorder = new();
    private readonly PjArrow?[] lane_receptors = new PjArrow?[4];
    private InputScript? replay_input;

    /// <summary>True while this battle plays back a replay.</summary>
    public bool WatchingReplay => ManagementApp.instance?.replay_watching is not null;

    // Each frame: a lane press is noted at its own song time (only while presses are judged, since a replay does not
    // pause), a release at the time it was let go.
    private void RecordLanes()
    {
        if (song_progress < 0) return;
        var judged = TakesLanePresses();
        for (var lane = 0; lane < 4; lane++)
        {
            if (LaneReceptor(lane) is not { } receptor) continue;
            var action = receptor.arrow_keycode;
            if (judged && Input.GetActionDown(action))
            {
                var pressed = SongTime - Input.GetActionDownAge(action);
                replay_recorder.Observe(lane, false, pressed);
                replay_recorder.Observe(lane, true, pressed);
            }
            if (!Input.GetAction(action)) replay_recorder.Observe(lane, false, SongTime - UpAge(action));
        }
    }

    // Seconds since the last of the action's keys went up this frame (0 when no time is known).
    private static double UpAge(InputAction action)
    {
        var keys = Engine.Current.Bindings.Active(action);
        var age = double.MaxValue;
        for (var i = 0; i < keys.Count; i++)
            if (Input.GetKeyUp(keys[i])) age = Math.Min(age, Input.GetKeyUpAge(keys[i]));
        return age == double.MaxValue ? 0 : age;
    }

    private PjArrow? LaneReceptor(int lane)
    {
        if (lane_receptors[lane] is null && arrows_pj.TryGetValue(lane, out var receptor) && !receptor.IsDestroyed)
            lane_receptors[lane] = receptor.GetComponent<PjArrow>();
        return lane_receptors[lane];
    }

    /// <summary>Writes this play's replay file (not when the battle is itself a replay).</summary>
    public void SaveReplay()
    {
        if (WatchingReplay || loader.chart_hash.Length == 0) return;
        var app = ManagementApp.instance!;
        var engine = Engine.Current;
        var replay = new ReplayFile
        {
            chart = chart_file, chart_hash = loader.chart_hash, song = SongName(app),
            difficulty = app.battle_difficulty_selected, mode = app.battle_mode_selected, rate = rate,
            fps = engine.Backend is HeadlessBackend headless ? (int)Math.Round(1 / headless.Step) : 0,
            settings = new Dictionary<string, string>
            {
                ["screen"] = engine.ScreenWidth.ToString(CultureInfo.InvariantCulture) + "x"
                    + engine.ScreenHeight.ToString(CultureInfo.InvariantCulture),
            },
            events = replay_recorder.Events.ToArray(),
        };
        if (replay_recorder.Save(replay, engine.UserDir) is not { } path) return;
        app.replay_written = path;
        if (!app.play_replays.Contains(path)) app.play_replays.Add(path);
    }

    // Frame task of a battle that plays back a replay: once the chart is read, its identity is checked and the
    // recorded keys are fed in; a replay of another chart ends the battle with one error line.
    private IEnumerator PlayReplay(ReplayFile replay)
    {
        while (!loader.GetIsReady()) yield return null;
        try
        {
            replay.CheckChart(chart_file, loader.chart_text, Path.GetFileName(ManagementApp.instance!.replay_name));
        }
        catch (ReplayRefused refused)
        {
            Log.Error(refused.Message);
            ManagementApp.instance!.replay_watching = null;
            Quit();
            yield break;
        }
        replay_input = InputScript.Parse(ReplayScript(replay));
        // Recorded times are song times as judged, so they are fed on the battle clock, not on the heard music.
        replay_input.SongAge = position => song_clock.Started ? SongTime - position : null;
        Engine.Current.InputFilter += FeedReplay;
    }

    private void FeedReplay(InputState input) => replay_input?.Apply(input, Engine.Current.Clock.RealTime);

    private string ReplayScript(ReplayFile replay)
    {
        var text = new StringBuilder();
        foreach (var e in replay.events.OrderBy(e => e.song_seconds))
        {
            var key = LaneReceptor(e.lane) is { } receptor && Engine.Current.Bindings.Active(receptor.arrow_keycode) is { Count: > 0 } keys
                ? keys[0] : Key.None;
            text.Append("song:").Append(e.song_seconds.ToString("R", CultureInfo.InvariantCulture))
                .Append(e.down ? " down " : " up ").Append(key).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>Results panel: plays this battle again from its replay, with the song and pictures.</summary>
    public void WatchReplay()
    {
        var app = ManagementApp.instance!;
        var replay = app.replay_watching;
        var name = app.replay_name;
        if (replay is null)
        {
            if (replay_recorder.Path is not { } path) return;
            try
            {
                replay = ReplayRun.Load(path);
            }
            catch (ReplayRefused refused)
            {
                Log.Error(refused.Message);
                return;
            }
            name = Path.GetFileName(path);
        }
        LeaveBattle();
        (app.replay_watching, app.replay_name, app.battle_rate_selected) = (replay, name, replay.rate);
        (app.battle_name_selected, app.battle_difficulty_selected, app.battle_mode_selected) = (replay.song, replay.difficulty, replay.mode);
        Engine.Current.Scenes.Load("Battles");
    }

    public override void OnDestroy()
    {
        if (replay_input is not null && Engine.HasCurrent) Engine.Current.InputFilter -= FeedReplay;
    }
}
