using System.Collections;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Plays a replay back in the battle: the recorded keys through the scripted-input path and the lane buttons to their
/// receptors, stamped with their recorded song times, so the same code judges them at the same moments whatever the
/// frame rate; and it goes on from a game over where the play continued.
/// </summary>
public sealed class ReplayPlayback
{
    // How far past a guided standstill's song time a replay lets recorded presses in: the standstill comes when the
    // arrow is within one frame of its receptor, so in the play and in the replay it may lie up to a frame apart.
    private const double GuidedReach = 0.035;

    private readonly ManagementBattle battle;
    private readonly LaneRecording lanes;
    private InputScript? input;
    private ReplayEvent[] touches = [];
    private int next_touch;
    private int continues;

    public ReplayPlayback(ManagementBattle battle, LaneRecording lanes)
    {
        this.battle = battle;
        this.lanes = lanes;
    }

    /// <summary>True while a replay stands at a game over that the play went on from.</summary>
    public bool Continuing { get; private set; }

    /// <summary>
    /// Frame task: once the chart is read, the replay's identity is checked and the recorded keys are fed in; a
    /// replay of another chart ends the battle with one error line.
    /// </summary>
    public IEnumerator Play(ReplayFile replay, SongNotesDataLoader loader, string chartFile)
    {
        while (!loader.GetIsReady()) yield return null;
        try
        {
            replay.CheckChart(chartFile, loader.chart_text, Path.GetFileName(ManagementApp.instance!.replay_name));
        }
        catch (ReplayRefused refused)
        {
            Log.Error(refused.Message);
            ManagementApp.instance!.replay_watching = null;
            battle.Quit();
            yield break;
        }
        input = InputScript.OfSongKeys(Keys(replay));
        touches = [.. replay.events.Where(e => e.touch).OrderBy(e => e.song_seconds)];
        // Recorded times are song times as judged, so they are fed on the battle clock, not on the heard music.
        input.SongAge = position => Clock() is { } clock ? clock - position : null;
        Engine.Current.InputFilter += Feed;
    }

    /// <summary>A replay goes on from a game over that the play continued from, after a moment on the game-over panel.</summary>
    public void GameOver()
    {
        if (ManagementApp.instance?.replay_watching is not { } replay || continues >= replay.continues.Count) return;
        continues++;
        Continuing = true;
        battle.StartTask(Continue());
    }

    /// <summary>Stops feeding recorded input.</summary>
    public void Stop()
    {
        if (input is not null && Engine.HasCurrent) Engine.Current.InputFilter -= Feed;
    }

    private void Feed(InputState state)
    {
        input?.Apply(state, Engine.Current.Clock.RealTime);
        FeedTouches();
    }

    // The recorded lane buttons that are due, on their receptors, stamped with their own times; a lane takes at most
    // one press a frame, so that a press is judged before its release comes.
    private void FeedTouches()
    {
        if (Clock() is not { } now) return;
        var pressed = 0;
        while (next_touch < touches.Length && touches[next_touch] is var e && e.song_seconds <= now
            && (pressed & (1 << e.lane)) == 0)
        {
            next_touch++;
            if (e.down) pressed |= 1 << e.lane;
            var receptor = battle.arrows_pj.GetValueOrDefault(e.lane);
            ButtonArrowPress.Press(receptor, e.down, now - e.song_seconds);
            ShowPadHeld(receptor, e.down);
        }
    }

    // The song time up to which recorded presses are due, or null while none are. While the tutorial's guided intro
    // runs, a press counts only in a standstill (elsewhere the intro receptors forget it), so the replay holds them
    // back until one, then lets in those of the standstill even when it came a frame earlier than in the play.
    private double? Clock()
    {
        if (!battle.Clock.Started) return null;
        if (ManagementBattle.IntroFlag() != "yes" || battle.intro_arrows_pressed >= PjArrowIntro.GuidedPresses) return battle.SongTime;
        return LaneRecording.GuidedStandstill(battle) ? battle.SongTime + GuidedReach : null;
    }

    // The lane button of a replayed touch looks pressed as under a finger.
    private static void ShowPadHeld(SceneObject? receptor, bool down)
    {
        if (SceneObject.IsNull(receptor) || receptor!.GetComponent<PjArrowIntro>()?.button_arrow is not { } pad) return;
        if (pad.GetComponent<Content.Ui.PressedLook>() is { } look) look.held = down;
    }

    private IEnumerator Continue()
    {
        yield return Wait.RealSeconds(1f);
        Continuing = false;
        battle.ActivateResume();
    }

    private IEnumerable<(double, bool, Key)> Keys(ReplayFile replay) =>
        replay.events.Where(e => !e.touch).OrderBy(e => e.song_seconds).Select(e => (e.song_seconds, e.down,
            lanes.Receptor(battle, e.lane) is { } receptor && Engine.Current.Bindings.Active(receptor.arrow_keycode) is { Count: > 0 } keys ? keys[0] : Key.None));
}
