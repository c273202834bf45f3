using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's scene following its play in the model: every judgement the model gives (a hit, an early press, a
/// miss, a hold piece, a note cleared by a continue) is drawn on its arrow and receptor and scored, once, in the
/// model's order. Nothing here judges: the arrows only show what the model says of their notes.
/// </summary>
public sealed class ModelFollower
{
    private readonly Dictionary<int, SceneObject> arrows = [];
    private BattlePlay? followed;
    private int next;

    /// <summary>A player arrow was made for <paramref name="note"/>; one whose note the model has already judged shows it.</summary>
    public void Spawned(ManagementBattle battle, BattlePlay model, int note, SceneObject arrow)
    {
        Follow(model);
        arrows[note] = arrow;
        if (model.Play.GradeOf(note) is not { } grade) return;
        if (model.Play.IsHolding(note)) battle.Receptor(model.Note(note).lane)?.FollowHold(arrow);
        else OutOfPlay(arrow);
        if (grade == HitGrade.Miss) ArrowSpawner.SeeThroughTail(arrow);
    }

    /// <summary>Draws and scores every judgement the model gave since the last call.</summary>
    public void Apply(ManagementBattle battle)
    {
        if (battle.model is not { } model) return;
        Follow(model);
        var play = model.Play;
        while (next < play.Judgements.Count)
        {
            var i = next++;
            Show(battle, play.Judgements[i], play.Scored[i]);
        }
    }

    /// <summary>The arrow of a chart note, while it is there.</summary>
    public SceneObject? ArrowOf(int note) =>
        arrows.TryGetValue(note, out var arrow) && !arrow.IsDestroyed ? arrow : null;

    // A new play (a practice pass) starts its judgements and notes afresh; a continue plays the same ones again and
    // goes on after them.
    private void Follow(BattlePlay model)
    {
        if (ReferenceEquals(model, followed)) return;
        followed = model;
        next = 0;
        arrows.Clear();
    }

    /// <summary>An arrow whose note is judged: hidden, and no longer selectable.</summary>
    public static void OutOfPlay(SceneObject? arrow)
    {
        if (arrow?.GetComponent<Image>() is { } image) image.Enabled = false;
        if (arrow?.GetComponent<PjArrowAction>() is { } action) action.is_selectable = false;
    }

    // A missed note's arrow (when there) goes out of play, quietly after a continue; a missed hold's tail fades.
    private static void Missed(ManagementBattle battle, SceneObject? arrow, PlayJudgement j, Judgement scored)
    {
        if (!j.quiet) Log.Info("shit passed: " + (arrow?.Name ?? NoteArrowName(battle, j.note)));
        OutOfPlay(arrow);
        battle.Judge(j, scored, arrow);
        if (!j.quiet && arrow is not null) ArrowSpawner.SeeThroughTail(arrow);
    }

    private static string NoteArrowName(ManagementBattle battle, int note)
    {
        var n = battle.model!.Note(note);
        return battle.ArrowName(n.section, n.note, n.player);
    }

    private void Show(ManagementBattle battle, PlayJudgement j, Judgement scored)
    {
        var arrow = ArrowOf(j.note);
        var receptor = battle.Receptor(j.lane);
        switch (j.grade)
        {
            case HitGrade.Sick or HitGrade.Good or HitGrade.Bad when receptor is not null:
                receptor.ArrowSelectedEffects(arrow, j, scored);
                break;
            case HitGrade.Sick or HitGrade.Good or HitGrade.Bad:
                OutOfPlay(arrow);
                battle.Judge(j, scored, arrow);
                break;
            case HitGrade.Early when receptor is not null:
                receptor.EarlyPress(j, scored);
                break;
            case HitGrade.Hold:
                if (arrow is not null && j.piece < arrow.Children.Count && arrow.Children[^(j.piece + 1)].GetComponent<Image>() is { } piece)
                    piece.Enabled = false;
                battle.Judge(j, scored);
                break;
            case HitGrade.Miss:
                Missed(battle, arrow, j, scored);
                break;
            default:
                battle.Judge(j, scored);
                break;
        }
    }
}
