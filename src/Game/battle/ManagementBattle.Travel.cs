using System.Collections;
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

// Arrow travel: every dynamic arrow is placed from the song position each frame; a player arrow that leaves the
// top unhit is a miss.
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
        var image = arrow.GetComponent<Image>();
        var action = arrow.GetComponent<PjArrowAction>();
        while (!arrow.IsDestroyed && arrow.Transform.Position.Y < Engine.Current.ScreenHeight * 4)
        {
            yield return Wait.EndOfFrame;
            if (arrow.IsDestroyed || Time.TimeScale != 1) continue;
            var before = travel.JudgedHeight;
            Place(arrow, travel);
            time_repetitions = travel.JudgedHeight - before;
            if (travel.JudgedHeight > travel.position_final && image is { Enabled: true } && action is not null && CrossedBy(travel) <= battle_end)
                Missed(arrow, image, action, travel);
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

    // The song time at which the arrow left the top.
    private static double CrossedBy(ArrowTravel travel) => travel.arrival + (travel.position_final - travel.ReceptorY) / travel.Speed;

    private void Missed(SceneObject arrow, Image image, PjArrowAction action, ArrowTravel travel)
    {
        Log.Info("shit passed: " + arrow.Name);
        image.Enabled = false;
        action.is_selectable = false;
        // Judged where it crossed the line, whichever frame saw it.
        Judge(action, HitGrade.Miss, travel.ReceptorY - travel.position_final);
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
    /// health or pose.
    /// </summary>
    public void DeactivateOffScreenArrow(SceneObject? dynamic_arrow)
    {
        if (SceneObject.IsNull(dynamic_arrow)) return;
        var arrow = dynamic_arrow!;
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
