using System.Collections;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// One player receptor: turns a press on its lane into a grade for the first eligible arrow of the lane,
/// by the vertical distance between arrow and receptor, and follows a held note's tail.
/// </summary>
public sealed class PjArrow : Component
{
    public float time_collision_offset_sick;
    public float time_collision_offset_good;
    public float time_collision_offset_bad;
    public EnumClass.ArrowDirection arrow_direction;
    public InputAction arrow_keycode;
    public AnimationOverrides? arrow_sick_animation;
    public AnimationOverrides? arrow_hold_animation;
    public AnimationOverrides? arrow_good_animation;
    public AnimationOverrides? arrow_bad_animation;
    public Picture? original_sprite;
    public bool button_pressed;
    public bool checking_extra;

    // Seconds between the lane button going down and this frame: the latched press is judged at its own time once.
    private double button_age;

    private static ManagementBattle Battle => ManagementBattle.instance!;
    private static ManagementApp App => ManagementApp.instance!;
    private static float Mode => App.battle_mode_selected;
    private int Lane => (int)arrow_direction;
    private bool HasLane => Lane is >= 0 and <= 3;

    /// <summary>The receptor's vertical position on the canvas, in device pixels.</summary>
    public float ReceptorY => Transform.Position.Y;

    public override void Start()
    {
        original_sprite = GetComponent<Image>()?.Picture;
        ScaleWindows();
    }

    // A faster scroll covers more pixels in the same time: the windows widen with it and keep their time width.
    // Read each frame, so a scroll speed changed in the battle holds at once.
    private void ScaleWindows()
    {
        var (sick, good, bad) = JudgementWindows.For(App.battle_mode_selected, App.battle_difficulty_selected);
        var factor = App.FactorScaleHeight() / (float)ManagementBattle.ScrollSpeed;
        time_collision_offset_sick = sick / factor;
        time_collision_offset_good = good / factor;
        time_collision_offset_bad = bad / factor;
    }

    public override void Update()
    {
        ScaleWindows();
        if (checking_extra || !HasLane) return;
        if (!Battle.TakesLanePresses())
        {
            button_pressed = false;
            return;
        }
        if (Mode == 0f) PlayArrived();
        var key = Input.GetActionDown(arrow_keycode);
        if (!checking_extra && (key || button_pressed)) ArrowSelected(LaneList(), key ? Input.GetActionDownAge(arrow_keycode) : button_age);
        button_age = 0;
    }

    // Looking mode plays the lane itself: every arrow that has reached the receptor by this frame is pressed at the
    // moment it arrived, however long the frame, so a slow frame never carries one past the window unplayed.
    private void PlayArrived()
    {
        var arrows = LaneList();
        var now = Battle.SongTime;
        for (var i = Battle.FirstLiveArrow(arrows); i < arrows.Count && !checking_extra; i++)
        {
            if (!Eligible(arrows[i], out _) || arrows[i].GetComponent<ArrowTravel>() is not { } travel) continue;
            if (travel.arrival <= now && travel.arrival <= Battle.battle_end) ArrowSelected(arrows, now - travel.arrival);
        }
    }

    /// <summary>The lane's button went down or up <paramref name="age"/> seconds before this frame; the play notes it.</summary>
    public void Touch(bool pressed, double age)
    {
        button_pressed = pressed;
        button_age = pressed ? age : 0;
        if (HasLane && ManagementBattle.instance is { } battle && !IsNull(battle)) battle.RecordTouch(Lane, pressed, age);
    }

    private List<SceneObject> LaneList() => Battle.LaneList((int)arrow_direction);

    /// <summary>Judges one press against a lane's arrows, in spawn order.</summary>
    public void ArrowSelected(List<SceneObject> dynamic_arrows) => ArrowSelected(dynamic_arrows, 0);

    /// <summary>
    /// Judges a press that went down <paramref name="age"/> seconds before this frame against a lane's arrows, each
    /// where it was at the press's own time.
    /// </summary>
    public void ArrowSelected(List<SceneObject> dynamic_arrows, double age)
    {
        var r = ReceptorY;
        var at = Battle.SongTime - age;
        if (at > Battle.battle_end) return;
        // Entries before the first live one are all destroyed, so the walk can start there.
        for (var i = Battle.FirstLiveArrow(dynamic_arrows); i < dynamic_arrows.Count; i++)
        {
            var arrow = dynamic_arrows[i];
            if (!Eligible(arrow, out var action)) continue;
            var travel = arrow.GetComponent<ArrowTravel>();
            var a = travel is not null ? travel.HeightAt(at) : arrow.Transform.Position.Y;
            // An arrow that had left the top by the press's time is a miss, even if no frame has counted it yet.
            if (travel is not null && a > travel.position_final) continue;
            var grade = travel is not null ? GradeAt((at - travel.arrival) * 1000) : GradeAt(r, a);
            if (grade == HitGrade.Sick) Graded(arrow, HitGrade.Sick, r - a, always: true);
            else if (grade is { } hit) Graded(arrow, hit, r - a);
            else if (r > a && Mode != 0f) EarlyPress(action, r - a);
            else continue;
            return;
        }
    }

    // A travelling arrow is graded by its time error against the battle's windows in milliseconds, the same table
    // the replay judge reads; one placed by hand by its distance in pixels.
    private static HitGrade? GradeAt(double offsetMs)
    {
        var w = Battle.hits.windows;
        var distance = Math.Abs(offsetMs);
        if (distance <= w.sick_ms) return HitGrade.Sick;
        if (distance <= w.good_ms) return HitGrade.Good;
        return distance <= w.bad_ms ? HitGrade.Bad : null;
    }

    private HitGrade? GradeAt(float r, float a)
    {
        if (JudgementWindows.Within(r, a, time_collision_offset_sick)) return HitGrade.Sick;
        if (JudgementWindows.Within(r, a, time_collision_offset_good)) return HitGrade.Good;
        return JudgementWindows.Within(r, a, time_collision_offset_bad) ? HitGrade.Bad : null;
    }

    private static bool Eligible(SceneObject? arrow, out PjArrowAction action)
    {
        action = null!;
        if (SceneObject.IsNull(arrow) || arrow!.GetComponent<PjArrowAction>() is not { } found) return false;
        action = found;
        return found.is_selectable && arrow.GetComponent<Image>() is { Enabled: true };
    }

    private void Graded(SceneObject arrow, HitGrade grade, float distance, bool always = false)
    {
        if (always || Mode != 0f) ArrowSelectedEffects(arrow, grade, distance);
    }

    /// <summary>Applies a grade (sick, good or bad) to one arrow, at the distance it is from the receptor now.</summary>
    public void ArrowSelectedEffects(SceneObject dynamic_arrow, HitGrade grade) =>
        ArrowSelectedEffects(dynamic_arrow, grade, ReceptorY - ArrowTravel.JudgedY(dynamic_arrow));

    /// <summary>Applies a grade to one arrow judged at <paramref name="distance"/> (receptor y − arrow y at the press).</summary>
    public void ArrowSelectedEffects(SceneObject dynamic_arrow, HitGrade grade, float distance)
    {
        var action = dynamic_arrow.GetComponent<PjArrowAction>()!;
        dynamic_arrow.GetComponent<Image>()!.Enabled = false;
        var isHold = dynamic_arrow.Children.Count > 0;
        if (!isHold) action.is_selectable = false;
        PushIdleReset();
        ReceptorLook.Give(Owner, OverridesFor(grade), rebind: true);
        Battle.Judge(action, grade, distance);
        if (!isHold)
        {
            button_pressed = false;
            return;
        }
        checking_extra = true;
        HideImage(dynamic_arrow.Children[^1]);
        Battle.SetAnimation(Battle.bf, "SetExtra", true);
        StartTask(ArrowSelectedExtra(dynamic_arrow));
    }

    private AnimationOverrides? OverridesFor(HitGrade grade) => grade switch
    {
        HitGrade.Sick => arrow_sick_animation,
        HitGrade.Good => arrow_good_animation,
        _ => arrow_bad_animation,
    };

    private void EarlyPress(PjArrowAction action, float distance)
    {
        button_pressed = false;
        PushIdleReset();
        ReceptorLook.Give(Owner, arrow_bad_animation, rebind: false);
        Battle.Judge(action, HitGrade.Early, distance);
    }

    private static void PushIdleReset() => Battle.next_check_idle_arrows = (int)Time.GameTime + 3;

    private static void HideImage(SceneObject piece)
    {
        if (piece.GetComponent<Image>() is { } image) image.Enabled = false;
    }

    /// <summary>The hold frame task: scores the tail pieces that reach the receptor while the lane is held.</summary>
    public IEnumerator ArrowSelectedExtra(SceneObject dynamic_arrow)
    {
        var extra_notes_transparent = false;
        var action = dynamic_arrow.GetComponent<PjArrowAction>()!;
        PushIdleReset();
        ReceptorLook.Give(Owner, arrow_hold_animation, rebind: false);
        while (!dynamic_arrow.IsDestroyed && action.is_selectable)
        {
            yield return Wait.EndOfFrame;
            if (dynamic_arrow.IsDestroyed) break;
            if (Time.TimeScale != 1f) continue;
            extra_notes_transparent = ScanHold(dynamic_arrow, action, extra_notes_transparent);
        }
        checking_extra = false;
        button_pressed = false;
        Battle.SetAnimation(Battle.bf, "SetExtra", false);
        ReceptorLook.Clear(Owner);
        if (GetComponent<Image>() is { } image) image.Picture = original_sprite;
        yield return null;
    }

    // One pass over the tail pieces, nearest the head first; returns the new released-hold flag. A piece counts
    // when the lane is held at the moment it reaches the receptor, whichever frame sees that moment pass.
    private bool ScanHold(SceneObject arrow, PjArrowAction action, bool transparent)
    {
        var travel = arrow.GetComponent<ArrowTravel>();
        var now = Battle.SongTime;
        var pieces = arrow.Children;
        for (var i = pieces.Count - 2; i >= 0; i--)
        {
            var piece = pieces[i];
            if (piece.GetComponent<Image>() is not { Enabled: true } image) continue;
            var reached = PieceArrival(travel, action, pieces.Count - 1 - i);
            if (reached <= now && reached <= Battle.battle_end)
            {
                if (Mode == 0f || HeldAt(reached)) ScorePiece(image, action);
                else if (!transparent && Mode != 0f) transparent = Release(pieces, i);
                PushIdleReset();
                if (i == 0)
                {
                    checking_extra = false;
                    button_pressed = false;
                    action.is_selectable = false;
                    return transparent;
                }
            }
            if (transparent && LaneHeld) transparent = Regrip(pieces, i);
        }
        return transparent;
    }

    // The song time at which a tail piece is at the receptor: piece k (1 nearest the head) comes k × 100 ms after its
    // note, as the model has it.
    private static double PieceArrival(ArrowTravel? travel, PjArrowAction action, int k)
    {
        if (Battle.model is { } model && action.note >= 0) return model.Note(action.note).PieceTime(k) / 1000;
        return travel is null ? double.NegativeInfinity : travel.arrival + k * PlayNote.PieceSpacingMs / 1000;
    }

    // The lane's key or button, as the presses tell at that moment: the same whatever frame sees the piece arrive.
    private bool HeldAt(double songSeconds) =>
        Battle.model is { } model ? model.HeldAt(Lane, songSeconds) : Battle.replay_recorder.HeldAt(Lane, songSeconds);

    private static void ScorePiece(Image piece, PjArrowAction action)
    {
        piece.Enabled = false;
        Battle.Judge(action, HitGrade.Hold, 0f);
    }

    // The lane was let go: the receptor stops animating and the rest of the tail turns see-through.
    private bool Release(IReadOnlyList<SceneObject> pieces, int from)
    {
        ReceptorLook.Clear(Owner);
        SetMaterial(pieces, from, Engine.Current.Resources.Load<Material>("Materials/TransparencyUI"));
        return true;
    }

    private bool Regrip(IReadOnlyList<SceneObject> pieces, int from)
    {
        PushIdleReset();
        ReceptorLook.Give(Owner, arrow_hold_animation, rebind: false);
        SetMaterial(pieces, from, null);
        return false;
    }

    private static void SetMaterial(IReadOnlyList<SceneObject> pieces, int from, Material? material)
    {
        for (var j = from; j >= 0; j--)
            if (!pieces[j].IsDestroyed && pieces[j].GetComponent<Image>() is { } image) image.Material = material;
    }

    private bool LaneHeld => Input.GetAction(arrow_keycode) || button_pressed;
}
