using System.Collections;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The tutorial's receptor: when an arrow's note is due it stops the game, plays the lane button's
/// hint and waits for that lane to be pressed; the press always counts as "sick".
/// </summary>
public sealed class PjArrowIntro : Component
{
    /// <summary>Guided presses after which the normal judgement takes over.</summary>
    public const int GuidedPresses = ReplayJudge.GuidedPresses;

    public EnumClass.ArrowDirection arrow_direction;
    public AnimationOverrides? arrow_sick_animation;
    public SceneObject? button_arrow;
    public bool button_pressed;

    /// <summary>The receptor has caught an arrow and waits for its lane's press.</summary>
    public bool Awaiting { get; private set; }

    private static ManagementBattle Battle => ManagementBattle.instance!;
    private int Lane => (int)arrow_direction;
    private bool HasLane => Lane is >= 0 and <= 3;
    private static bool IntroOver => Battle.intro_arrows_pressed >= GuidedPresses;

    /// <summary>Puts a switched-off intro receptor beside each player receptor, with its lane's button.</summary>
    public static void Attach(Arrows arrows, SceneObject canvas)
    {
        var receptors = new[] { arrows.arrow_pj_left, arrows.arrow_pj_down, arrows.arrow_pj_up, arrows.arrow_pj_right };
        for (var lane = 0; lane < 4; lane++)
            receptors[lane].AddComponent(new PjArrowIntro
            {
                arrow_direction = (EnumClass.ArrowDirection)lane,
                arrow_sick_animation = ReceptorAnimations.Overrides("sick", lane),
                button_arrow = canvas.Find("button_arrow_" + LanePalette.Name(lane)),
                Enabled = false,
            });
    }

    /// <summary>Switches the player's receptors to the intro (true) or to the normal judgement (false).</summary>
    public static void EnableAll(ManagementBattle battle, bool enable)
    {
        foreach (var receptor in battle.arrows_pj.Values)
        {
            if (SceneObject.IsNull(receptor)) continue;
            if (receptor.GetComponent<PjArrowIntro>() is { } intro) intro.Enabled = enable;
            if (receptor.GetComponent<PjArrow>() is { } normal) normal.Enabled = !enable;
        }
    }

    /// <summary>Frame task: after the eighth guided press the normal judgement takes over.</summary>
    public static IEnumerator TrackIntro(ManagementBattle battle)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (battle.intro_arrows_pressed < GuidedPresses) continue;
            EnableAll(battle, false);
            yield break;
        }
    }

    public override void Start()
    {
        if (HasLane) StartTask(ArrowCheck(LaneList()));
    }

    public override void Update()
    {
        if (HasLane && Input.GetActionDown(Lanes.Actions[Lane])) button_pressed = true;
    }

    private List<SceneObject> LaneList() => Battle.LaneList((int)arrow_direction);

    /// <summary>The lane's guided presses: scan, freeze on an arrived arrow, wait for the lane's press.</summary>
    public IEnumerator ArrowCheck(List<SceneObject> dynamic_arrows)
    {
        while (Battle.intro_arrows_pressed < GuidedPresses)
        {
            var arrow = Arrived(dynamic_arrows);
            if (arrow is null)
            {
                yield return Wait.EndOfFrame;
                continue;
            }
            Freeze(arrow);
            // The eighth press may come from another lane while this one waits, or a chord's other press may set the
            // song going again and this arrow pass the top as a miss: then nothing is owed here.
            while (!(button_pressed && Taken(arrow)) && !IntroOver && Owed(arrow)) yield return Wait.EndOfFrame;
            var pressed = button_pressed && Taken(arrow);
            if (pressed) ArrowSelectedEffects(arrow);
            StopHint();
            if (pressed) Battle.intro_arrows_pressed += 1;
            yield return Wait.EndOfFrame;
        }
        yield return null;
    }

    private static bool Owed(SceneObject arrow) =>
        !SceneObject.IsNull(arrow) && arrow.GetComponent<PjArrowAction>() is { is_selectable: true };

    // The model gave the arrow's note its guided press.
    private static bool Taken(SceneObject arrow) =>
        !SceneObject.IsNull(arrow) && arrow.GetComponent<PjArrowAction>() is { note: >= 0 } action
        && Battle.model?.Play.GradeOf(action.note) == HitGrade.Sick;

    // The first live, shown arrow of the lane whose note the song clock has reached: the game stops in the first
    // frame at or past the note's time, whatever the frame rate.
    private static SceneObject? Arrived(List<SceneObject> dynamic_arrows)
    {
        var song = Battle.SongTime;
        foreach (var arrow in dynamic_arrows)
        {
            if (SceneObject.IsNull(arrow) || arrow.GetComponent<PjArrowAction>() is not { is_selectable: true }) continue;
            if (arrow.GetComponent<Image>() is not { Enabled: true }) continue;
            if (arrow.GetComponent<ArrowTravel>() is { } travel && travel.arrival <= song) return arrow;
        }
        return null;
    }

    private void Freeze(SceneObject arrow)
    {
        Log.Info("dynamic arrow: " + arrow.Name);
        Time.TimeScale = 0f;
        Battle.SongAudio()?.Pause();
        if (Hint() is { } hint)
        {
            hint.Rebind();
            hint.Enabled = true;
        }
        button_pressed = false;
        Awaiting = true;
        IntroPrompt.Await(Lane);
    }

    private void StopHint()
    {
        Awaiting = false;
        if (Hint() is { } hint) hint.Enabled = false;
        button_arrow?.Find(LaneButtons.WarningChild)?.SetActive(false);
        IntroPrompt.Release(Lane);
    }

    private Animator? Hint() => SceneObject.IsNull(button_arrow) ? null : button_arrow!.GetComponent<Animator>();

    /// <summary>The guided press: time and the song go on; the model counts the arrow "sick" and the battle shows it.</summary>
    public void ArrowSelectedEffects(SceneObject dynamic_arrow)
    {
        Time.TimeScale = 1f;
        Battle.SongAudio()?.UnPause();
        if (SceneObject.IsNull(dynamic_arrow)) return;
        Battle.next_check_idle_arrows = (int)Time.GameTime + 3;
        ReceptorLook.Give(Owner, arrow_sick_animation, rebind: true);
    }
}
