using System.Collections;
using System.Globalization;
using System.Text;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// Replays: every battle notes its lane keys with their song times and writes them out at its end; a battle
// started with a replay feeds the recorded keys back through the scripted-input path, so the same code
// judges them.
public partial class ManagementBattle
{
    public readonly ReplayRecorder replay_recorder = new();
    private readonly PjArrow?[] lane_receptors = new PjArrow?[4];
    private InputScript? replay_input;

    /// <summary>True while this battle plays back a replay.</summary>
    public bool WatchingReplay => ManagementApp.instance?.replay_watching is not null;

    // Called each frame before the clock moves, so the time noted is the one a scripted key at that moment reads.
    private void RecordLanes()
    {
        if (song_progress < 0 || WatchingReplay) return;
        for (var lane = 0; lane < 4; lane++)
            if (LaneReceptor(lane) is { } receptor)
                replay_recorder.Observe(lane, Input.GetKey(receptor.arrow_keycode), song_progress - 3.0);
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
        if (replay_recorder.Save(replay, engine.UserDir) is { } path) app.replay_written = path;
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
        replay_input.SongClock = GameRoot.SongPosition;
        Engine.Current.InputFilter += FeedReplay;
    }

    private void FeedReplay(InputState input) => replay_input?.Apply(input, Engine.Current.Clock.RealTime);

    private string ReplayScript(ReplayFile replay)
    {
        var text = new StringBuilder();
        foreach (var e in replay.events)
        {
            var key = LaneReceptor(e.lane)?.arrow_keycode ?? Key.None;
            text.Append("song:").Append(e.song_seconds.ToString("R", CultureInfo.InvariantCulture))
                .Append(e.down ? " down " : " up ").Append(key).Append('\n');
        }
        return text.ToString();
    }

    public override void OnDestroy()
    {
        if (replay_input is not null && Engine.HasCurrent) Engine.Current.InputFilter -= FeedReplay;
    }
}
