using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

// A player arrow whose note the model counts as missed (it left the top unhit) shows it; the continue clears the
// arrows of no model note that are above the top.
public partial class ManagementBattle
{
    /// <summary>The model counted a note as missed: its arrow (when there) goes out of play, quietly after a continue.</summary>
    public void Missed(SceneObject? arrow, PlayJudgement j, Judgement scored)
    {
        if (!j.quiet) Log.Info("shit passed: " + (arrow?.Name ?? NoteArrowName(j.note)));
        ModelFollower.OutOfPlay(arrow);
        Judge(j, scored, arrow);
        if (!j.quiet && arrow is not null) SeeThroughTail(arrow);
    }

    private string NoteArrowName(int note)
    {
        var n = model!.Note(note);
        return ArrowName(n.section, n.note, n.player);
    }

    /// <summary>Counts every live arrow of the list that is above the top edge as missed ("shit").</summary>
    public void DeactivateOffScreenArrows(List<SceneObject> dynamic_arrows)
    {
        for (var i = 0; i < dynamic_arrows.Count; i++) DeactivateOffScreenArrow(dynamic_arrows[i]);
    }

    /// <summary>
    /// Counts the arrow as missed when it was above the top edge at the moment the game ended, hit or not; no pop-up,
    /// health or pose. An arrow of the model's notes is left to the model, which counts them itself on a continue.
    /// </summary>
    public void DeactivateOffScreenArrow(SceneObject? dynamic_arrow)
    {
        if (SceneObject.IsNull(dynamic_arrow)) return;
        var arrow = dynamic_arrow!;
        if (model is not null && arrow.GetComponent<PjArrowAction>() is { note: >= 0 }) return;
        var y = HeightWhenOver(arrow);
        if (!(y > arrow.Rect.PixelHeight + Engine.Current.ScreenHeight)) return;
        if (arrow.GetComponent<Image>() is { } image) image.Enabled = false;
        if (arrow.GetComponent<PjArrowAction>() is not { } action) return;
        action.is_selectable = false;
        Judge(action, HitGrade.Miss, ReceptorY(action.arrow_direction) - y, quiet: true);
    }

    // Where the arrow stood for judging when the game ended, from its travel (the frame that ended the game may not
    // have placed every arrow); where it stands now when no game over is known.
    private float HeightWhenOver(SceneObject arrow) =>
        game_over_at is { } at && arrow.GetComponent<ArrowTravel>() is { } travel ? travel.HeightAt(at) : ArrowTravel.JudgedY(arrow);

    private float ReceptorY(EnumClass.ArrowDirection lane) =>
        arrows_pj.TryGetValue((int)lane, out var receptor) && !receptor.IsDestroyed ? receptor.Transform.Position.Y : 0f;
}
