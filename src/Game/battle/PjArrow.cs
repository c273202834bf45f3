using System.Collections;
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// One player receptor: shows what the battle's model made of a press on its lane (the grade's flash, an early
/// press, a hold followed to its end) and notes its lane button going down and up. The model judges; the receptor's
/// window fields keep the heights the windows are in pixels on this screen.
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

    /// <summary>The lane's button is down.</summary>
    public bool button_pressed;
    public bool checking_extra;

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

    public override void Update() => ScaleWindows();

    /// <summary>The lane's button went down or up <paramref name="age"/> seconds before this frame; the play notes it.</summary>
    public void Touch(bool pressed, double age)
    {
        button_pressed = pressed;
        if (HasLane && ManagementBattle.instance is { } battle && !IsNull(battle)) battle.RecordTouch(Lane, pressed, age);
    }

    /// <summary>A press of this lane now, as a key would give it; the model judges it against the lane's notes.</summary>
    public void ArrowSelected(List<SceneObject> dynamic_arrows)
    {
        if (HasLane) Battle.PressLane(Lane);
    }

    /// <summary>
    /// Shows a grade (sick, good or bad) the model gave the note of <paramref name="dynamic_arrow"/> (null when its
    /// arrow is not there) and scores it; a hold is then followed to its end.
    /// </summary>
    public void ArrowSelectedEffects(SceneObject? dynamic_arrow, PlayJudgement judged, Judgement scored)
    {
        var action = dynamic_arrow?.GetComponent<PjArrowAction>();
        if (dynamic_arrow?.GetComponent<Image>() is { } image) image.Enabled = false;
        var isHold = Battle.model?.Play.IsHolding(judged.note) == true;
        if (action is not null && !isHold) action.is_selectable = false;
        PushIdleReset();
        ReceptorLook.Give(Owner, OverridesFor(judged.grade), rebind: true);
        Battle.Judge(judged, scored, dynamic_arrow);
        if (isHold && dynamic_arrow is not null && action is not null) FollowHold(dynamic_arrow);
    }

    /// <summary>A hold whose head the model took: its head piece hides and the receptor follows it to its end.</summary>
    public void FollowHold(SceneObject dynamic_arrow)
    {
        checking_extra = true;
        if (dynamic_arrow.GetComponent<Image>() is { } image) image.Enabled = false;
        if (dynamic_arrow.Children.Count > 0) HideImage(dynamic_arrow.Children[^1]);
        Battle.SetAnimation(Battle.bf, "SetExtra", true);
        StartTask(ArrowSelectedExtra(dynamic_arrow));
    }

    private AnimationOverrides? OverridesFor(HitGrade grade) => grade switch
    {
        HitGrade.Sick => arrow_sick_animation,
        HitGrade.Good => arrow_good_animation,
        _ => arrow_bad_animation,
    };

    /// <summary>Shows and scores an early press the model counted on this lane.</summary>
    public void EarlyPress(PlayJudgement judged, Judgement scored)
    {
        PushIdleReset();
        ReceptorLook.Give(Owner, arrow_bad_animation, rebind: false);
        Battle.Judge(judged, scored, Battle.Follower.ArrowOf(judged.note));
    }

    private static void PushIdleReset() => Battle.next_check_idle_arrows = (int)Time.GameTime + 3;

    private static void HideImage(SceneObject piece)
    {
        if (piece.GetComponent<Image>() is { } image) image.Enabled = false;
    }

    /// <summary>
    /// The hold frame task: while the model holds the note, the receptor shows the hold, and the tail pieces that
    /// reach it unscored (the lane let go) turn see-through until the lane is held again. The model scores the pieces.
    /// </summary>
    public IEnumerator ArrowSelectedExtra(SceneObject dynamic_arrow)
    {
        var extra_notes_transparent = false;
        var action = dynamic_arrow.GetComponent<PjArrowAction>()!;
        var model = Battle.model;
        PushIdleReset();
        ReceptorLook.Give(Owner, arrow_hold_animation, rebind: false);
        while (!dynamic_arrow.IsDestroyed && model is not null && Battle.model == model && model.Play.IsHolding(action.note))
        {
            yield return Wait.EndOfFrame;
            if (dynamic_arrow.IsDestroyed) break;
            if (Time.TimeScale != 1f) continue;
            extra_notes_transparent = ScanHold(dynamic_arrow, model.Note(action.note), extra_notes_transparent);
        }
        action.is_selectable = false;
        checking_extra = false;
        Battle.SetAnimation(Battle.bf, "SetExtra", false);
        ReceptorLook.Clear(Owner);
        if (GetComponent<Image>() is { } image) image.Picture = original_sprite;
        yield return null;
    }

    // One pass over the tail pieces, nearest the head first; returns the new released-hold flag. A piece still shown
    // once the model is past its moment was not scored: the lane was let go.
    private bool ScanHold(SceneObject arrow, PlayNote note, bool transparent)
    {
        var reached = Battle.model!.ReachedSeconds * 1000;
        var pieces = arrow.Children;
        for (var i = pieces.Count - 2; i >= 0; i--)
        {
            if (pieces[i].GetComponent<Image>() is not { Enabled: true }) continue;
            if (note.PieceTime(pieces.Count - 1 - i) < reached)
            {
                if (!transparent && Mode != 0f) transparent = Release(pieces, i);
                PushIdleReset();
            }
            if (transparent && LaneHeld) transparent = Regrip(pieces, i);
        }
        return transparent;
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
