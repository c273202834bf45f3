using System.Collections;
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

// Arrow travel: every dynamic arrow is placed from the song position each frame; a player arrow whose note the model
// counts as missed (it left the top unhit) shows it.
public partial class ManagementBattle
{
    private readonly int[] first_live = new int[4];

    /// <summary>Gives a new arrow the time it is at its receptor, and places it there in time at once.</summary>
    private void SetOffTime(SceneObject arrow, double arrival, SceneObject? receptor)
    {
        var travel = arrow.AddComponent(new ArrowTravel
        {
            arrival = arrival,
            receptor = receptor,
            position_final = arrow.Rect.PixelHeight + Engine.Current.ScreenHeight,
            chart_travel_time = chart_travel_time,
        });
        Place(arrow, travel);
    }

    /// <summary>Frame task: places the arrow from the song position every unpaused frame until it is four screens up, then destroys it.</summary>
    public IEnumerator moveArrow(SceneObject arrow)
    {
        var travel = arrow.GetComponent<ArrowTravel>()!;
        while (!arrow.IsDestroyed && arrow.Transform.Position.Y < Engine.Current.ScreenHeight * 4)
        {
            yield return Wait.EndOfFrame;
            if (arrow.IsDestroyed || Time.TimeScale != 1) continue;
            var before = travel.JudgedHeight;
            Place(arrow, travel);
            time_repetitions = travel.JudgedHeight - before;
        }
        SceneObject.Destroy(arrow);
        yield return null;
    }

    private void Place(SceneObject arrow, ArrowTravel travel)
    {
        var judged = travel.HeightAt(SongTime);
        var drawn = visual_offset_ms == 0 ? judged : travel.HeightAt(DrawnSongTime);
        travel.visual_shift = drawn - judged;
        arrow.Transform.Position = new Vector3(arrow.Transform.Position.X, drawn, 0);
    }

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

    /// <summary>A missed hold's tail pieces (every child but the head piece) turn see-through.</summary>
    public static void SeeThroughTail(SceneObject arrow)
    {
        var see_through = Engine.Current.Resources.Load<Material>("Materials/TransparencyUI");
        var children = arrow.Children;
        for (var i = children.Count - 2; i >= 0; i--)
            if (children[i].GetComponent<Image>() is { } piece) piece.Material = see_through;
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

    /// <summary>
    /// The index of the first entry of a lane list that may still be live: entries before it are all
    /// destroyed, so a walk in spawn order can start there instead of at 0.
    /// </summary>
    public int FirstLiveArrow(List<SceneObject> dynamic_arrows)
    {
        var lane = dynamic_arrows == dynamic_arrows_left ? 0
            : dynamic_arrows == dynamic_arrows_down ? 1
            : dynamic_arrows == dynamic_arrows_up ? 2
            : dynamic_arrows == dynamic_arrows_right ? 3 : -1;
        if (lane < 0) return 0;
        var i = first_live[lane];
        while (i < dynamic_arrows.Count && SceneObject.IsNull(dynamic_arrows[i])) i++;
        first_live[lane] = i;
        return i;
    }
}
