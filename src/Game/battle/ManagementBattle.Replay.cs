using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;

namespace Stagebeat.Game.Battle;

// Replays: every battle notes its lane presses and releases (keys and lane buttons) at their own song times, and
// its continues, and writes them out at its end; a battle started with a replay feeds the recorded keys back through
// the scripted-input path and the lane buttons to their receptors, stamped with those times, so the same code judges
// them at the same moments whatever the frame rate, and goes on from a game over where the play continued.
public partial class ManagementBattle
{
    public readonly ReplayRecorder replay_recorder = new();
    private readonly PjArrow?[] lane_receptors = new PjArrow?[4];
    private InputScript? replay_input;
    private ReplayEvent[] replay_touches = [];
    private int next_touch;
    private int replay_continues;

    /// <summary>True while a replay stands at a game over that the play went on from.</summary>
    public bool ReplayContinuing { get; private set; }

    /// <summary>True while this battle plays back a replay.</summary>
    public bool WatchingReplay => ManagementApp.instance?.replay_watching is not null;

    // Each frame: a lane press is noted at its own song time (only while presses are judged, since a replay does not
    // pause), a release at the time it was let go. While the tutorial stands still for a guided press, the song
    // time does too: what is pressed then is noted at that standing time, so that the replay feeds it in the same
    // standstill.
    private void RecordLanes()
    {
        if (song_progress < 0) return;
        var guided = GuidedStandstill();
        var judged = guided || TakesLanePresses();
        for (var lane = 0; lane < 4; lane++)
        {
            if (LaneReceptor(lane) is not { } receptor) continue;
            var action = receptor.arrow_keycode;
            if (judged && Input.GetActionDown(action))
            {
                var pressed = guided ? SongTime : SongTime - Input.GetActionDownAge(action);
                replay_recorder.Observe(lane, false, pressed);
                replay_recorder.Observe(lane, true, pressed);
            }
            if (!Input.GetAction(action)) replay_recorder.Observe(lane, false, guided ? SongTime : SongTime - UpAge(action));
        }
    }

    // The tutorial's intro has stopped the game for a guided press (and nothing else holds it).
    private bool GuidedStandstill() =>
        Time.TimeScale == 0f && IntroFlag() == "yes" && intro_arrows_pressed < PjArrowIntro.GuidedPresses
        && !IsOpen(panel_pause) && !IsOpen(panel_game_over);

    /// <summary>A lane button went down or up <paramref name="age"/> seconds before this frame; noted like a lane key.</summary>
    public void RecordTouch(int lane, bool down, double age)
    {
        var guided = GuidedStandstill();
        if (song_progress < 0 || (down && !guided && !TakesLanePresses())) return;
        replay_recorder.Observe(lane, down, guided ? SongTime : SongTime - age, touch: true);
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
        replay_input = InputScript.OfSongKeys(ReplayKeys(replay));
        replay_touches = [.. replay.events.Where(e => e.touch).OrderBy(e => e.song_seconds)];
        // Recorded times are song times as judged, so they are fed on the battle clock, not on the heard music.
        replay_input.SongAge = position => ReplayClock() is { } clock ? clock - position : null;
        Engine.Current.InputFilter += FeedReplay;
    }

    private void FeedReplay(InputState input)
    {
        replay_input?.Apply(input, Engine.Current.Clock.RealTime);
        FeedTouches();
    }

    // The recorded lane buttons that are due, on their receptors, stamped with their own times; a lane takes at most
    // one press a frame, so that a press is judged before its release comes.
    private void FeedTouches()
    {
        if (ReplayClock() is not { } now) return;
        var pressed = 0;
        while (next_touch < replay_touches.Length && replay_touches[next_touch] is var e && e.song_seconds <= now
            && (pressed & (1 << e.lane)) == 0)
        {
            next_touch++;
            if (e.down) pressed |= 1 << e.lane;
            var receptor = arrows_pj.GetValueOrDefault(e.lane);
            ButtonArrowPress.Press(receptor, e.down, now - e.song_seconds);
            ShowPadHeld(receptor, e.down);
        }
    }

    // How far past a guided standstill's song time a replay lets recorded presses in: the standstill comes when the
    // arrow is within one frame of its receptor, so in the play and in the replay it may lie up to a frame apart.
    private const double GuidedReach = 0.035;

    // The song time up to which recorded presses are due, or null while none are. While the tutorial's guided intro
    // runs, a press counts only in a standstill (elsewhere the intro receptors forget it), so the replay holds them
    // back until one, then lets in those of the standstill even when it came a frame earlier than in the play.
    private double? ReplayClock()
    {
        if (!song_clock.Started) return null;
        if (IntroFlag() != "yes" || intro_arrows_pressed >= PjArrowIntro.GuidedPresses) return SongTime;
        return GuidedStandstill() ? SongTime + GuidedReach : null;
    }

    // The lane button of a replayed touch looks pressed as under a finger.
    private static void ShowPadHeld(SceneObject? receptor, bool down)
    {
        if (SceneObject.IsNull(receptor) || receptor!.GetComponent<PjArrowIntro>()?.button_arrow is not { } pad) return;
        if (pad.GetComponent<Content.Ui.PressedLook>() is { } look) look.held = down;
    }

    // A replay goes on from a game over that the play continued from, after a moment on the game-over panel.
    private void ContinueReplay()
    {
        if (ManagementApp.instance?.replay_watching is not { } replay || replay_continues >= replay.continues.Count) return;
        replay_continues++;
        ReplayContinuing = true;
        StartTask(ReplayContinue());
    }

    private IEnumerator ReplayContinue()
    {
        yield return Wait.RealSeconds(1f);
        ReplayContinuing = false;
        ActivateResume();
    }

    private IEnumerable<(double, bool, Key)> ReplayKeys(ReplayFile replay) =>
        replay.events.Where(e => !e.touch).OrderBy(e => e.song_seconds).Select(e => (e.song_seconds, e.down,
            LaneReceptor(e.lane) is { } receptor && Engine.Current.Bindings.Active(receptor.arrow_keycode) is { Count: > 0 } keys ? keys[0] : Key.None));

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

    public override void OnDestroy()
    {
        if (replay_input is not null && Engine.HasCurrent) Engine.Current.InputFilter -= FeedReplay;
    }
}
