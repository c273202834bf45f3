using System.Collections;
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

// Arrow travel: every dynamic arrow rises on its own task; a player arrow that leaves the top unhit is a miss.
public partial class ManagementBattle
{
    private static readonly IReadOnlyList<string> BadTriggers = Lanes.BadTriggers;
    private readonly int[] first_live = new int[4];

    /// <summary>Frame task: raises the arrow by one step per unpaused frame until it is four screens up, then destroys it.</summary>
    public IEnumerator moveArrow(SceneObject arrow)
    {
        var position_final = arrow.Rect.PixelHeight + Engine.Current.ScreenHeight;
        var image = arrow.GetComponent<Image>();
        var action = arrow.GetComponent<PjArrowAction>();
        while (!arrow.IsDestroyed && arrow.Transform.Position.Y < Engine.Current.ScreenHeight * 4)
        {
            yield return Wait.EndOfFrame;
            if (arrow.IsDestroyed || Time.TimeScale != 1) continue;
            var delta = Time.Delta;
            var step = position_final * delta / time_move_arrow;
            // Whole pixels up to 300 frames a second; above that a rounded step would be too coarse.
            if (1 / delta <= 300) step = MathF.Floor(step);
            var p = arrow.Transform.Position;
            arrow.Transform.Position = new Vector3(p.X, p.Y + step, 0);
            time_repetitions = step;
            if (p.Y + step > position_final && image is { Enabled: true } && action is not null)
                Missed(arrow, image, action);
        }
        SceneObject.Destroy(arrow);
        yield return null;
    }

    private void Missed(SceneObject arrow, Image image, PjArrowAction action)
    {
        Log.Info("shit passed: " + arrow.Name);
        image.Enabled = false;
        action.is_selectable = false;
        note_shit.Instantiate(canvas_transform.Owner);
        BattleJournal.Missed(arrow);
        AddScore(action.section_notes, "shit");
        if (Game.App.ManagementApp.instance!.battle_mode_selected == 2 && IntroFlag() == "no") SetHealth("shit");
        SetAnimation(gf, "SetShit");
        var lane = (int)action.arrow_direction;
        if (lane is >= 0 and <= 3) SetAnimation(bf, BadTriggers[lane]);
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

    /// <summary>Counts the arrow as missed when it is above the top edge, hit or not; no pop-up, health or pose.</summary>
    public void DeactivateOffScreenArrow(SceneObject? dynamic_arrow)
    {
        if (SceneObject.IsNull(dynamic_arrow)) return;
        var arrow = dynamic_arrow!;
        if (!(arrow.Transform.Position.Y > arrow.Rect.PixelHeight + Engine.Current.ScreenHeight)) return;
        if (arrow.GetComponent<Image>() is { } image) image.Enabled = false;
        if (arrow.GetComponent<PjArrowAction>() is not { } action) return;
        action.is_selectable = false;
        BattleJournal.Missed(arrow);
        AddScore(action.section_notes, "shit");
    }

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
