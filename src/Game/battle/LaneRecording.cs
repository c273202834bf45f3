using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// Notes the battle's lane keys and lane buttons going down and up at their own song times, for the replay and for
/// whether a lane was held at a moment. A press is noted only while presses are judged (a replay does not pause), a
/// release at the time it was let go, neither before the moment the battle's model has judged up to (a press that
/// reaches the frame late is judged then, live and in its replay alike). While the tutorial stands still for a guided press the song time does too:
/// what is pressed then is noted at that standing time, so that the replay feeds it in the same standstill.
/// </summary>
public sealed class LaneRecording
{
    private readonly PjArrow?[] receptors = new PjArrow?[4];

    public ReplayRecorder Recorder { get; } = new();

    /// <summary>Each frame: the lane keys that went down or up.</summary>
    public void Frame(ManagementBattle battle)
    {
        if (battle.song_progress < 0) return;
        var guided = GuidedStandstill(battle);
        for (var lane = 0; lane < 4; lane++)
        {
            if (Receptor(battle, lane) is not { } receptor) continue;
            var action = receptor.arrow_keycode;
            var judged = TakesPress(battle, lane, guided);
            if (judged && Input.GetActionDown(action))
            {
                var pressed = NotBefore(battle, guided ? battle.SongTime : battle.SongTime - Input.GetActionDownAge(action));
                Recorder.Observe(lane, false, pressed);
                Recorder.Observe(lane, true, pressed);
            }
            if (!Input.GetAction(action)) Recorder.Observe(lane, false, NotBefore(battle, guided ? battle.SongTime : battle.SongTime - UpAge(action)));
        }
    }

    /// <summary>A lane button went down or up <paramref name="age"/> seconds before this frame; noted like a lane key.</summary>
    public void Touch(ManagementBattle battle, int lane, bool down, double age)
    {
        var guided = GuidedStandstill(battle);
        if (battle.song_progress < 0 || (down && !TakesPress(battle, lane, guided))) return;
        Recorder.Observe(lane, down, NotBefore(battle, guided ? battle.SongTime : battle.SongTime - age), touch: true);
    }

    /// <summary>A lane pressed now by the battle itself (no key or button): noted like a key that goes down now.</summary>
    public void Press(ManagementBattle battle, int lane)
    {
        var at = NotBefore(battle, battle.SongTime);
        Recorder.Observe(lane, false, at);
        Recorder.Observe(lane, true, at);
    }

    private static double NotBefore(ManagementBattle battle, double songSeconds) => Math.Max(songSeconds, battle.ModelReached);

    // While the tutorial's intro guides the presses, a lane's press counts only while its receptor waits for it: one
    // before its arrow arrives, or on another lane, is no press at all.
    private bool TakesPress(ManagementBattle battle, int lane, bool standstill)
    {
        if (!(ManagementBattle.IntroFlag() == "yes" && battle.intro_arrows_pressed < PjArrowIntro.GuidedPresses)) return battle.TakesLanePresses();
        return (standstill || battle.TakesLanePresses()) && Receptor(battle, lane)?.GetComponent<PjArrowIntro>() is { Awaiting: true };
    }

    /// <summary>The tutorial's intro has stopped the game for a guided press (and nothing else holds it).</summary>
    public static bool GuidedStandstill(ManagementBattle battle) =>
        Time.TimeScale == 0f && ManagementBattle.IntroFlag() == "yes" && battle.intro_arrows_pressed < PjArrowIntro.GuidedPresses
        && !ManagementBattle.IsOpen(battle.panel_pause) && !ManagementBattle.IsOpen(battle.panel_game_over);

    /// <summary>The receptor of a lane, once it is there.</summary>
    public PjArrow? Receptor(ManagementBattle battle, int lane)
    {
        if (receptors[lane] is null && battle.arrows_pj.TryGetValue(lane, out var receptor) && !receptor.IsDestroyed)
            receptors[lane] = receptor.GetComponent<PjArrow>();
        return receptors[lane];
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
}
