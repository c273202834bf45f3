using System.Numerics;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle of a chart with no opponent's side: the player's lanes (and their backing and dark column) in the
/// middle of the canvas, the opponent's hidden, the pause button at the top left of the lanes, the accuracy and combo
/// right of them on a wide screen, the grade and combo pop-ups beside them on the left; the lane buttons stay where
/// the wide or narrow layout puts them, clear of the lanes.
/// </summary>
public static class SoloLayout
{
    // The grade and combo pop-ups stand beside the lanes, this far from them, this wide either side of their anchor.
    private const float PopupMargin = 24f;
    private const float PopupHalfWidth = 200f;

    // From the pause button's centre to the player's left lane: half its width and a margin.
    private const float PauseGap = 90f;

    // From the lanes' right edge to the centre of the accuracy and combo lines.
    private const float ReadoutGap = 160f;

    public static void Apply(SceneObject canvas)
    {
        foreach (var name in new[] { "group_pj_arrows", "backing_group_pj_arrows" })
            if (canvas.Find(name) is { } o) o.Rect.Anchor(0.5f, 1f);
        if (canvas.Find("lane_backing") is { } backing)
        {
            backing.Rect.AnchorMin = new Vector2(0.5f, 0);
            backing.Rect.AnchorMax = new Vector2(0.5f, 1);
        }
        foreach (var name in new[] { "group_cpu_arrows", "backing_group_cpu_arrows" })
            canvas.Find(name)?.SetActive(false);
        var width = BattleLayout.WidthOf(canvas);
        if (canvas.Find("button_pause") is { } pause)
        {
            pause.Rect.Anchor((0.5f * width - BattleLayout.LanesHalfSpan - PauseGap) / width, 1f);
            pause.Rect.AnchoredPosition = new Vector2(0, -70);
        }
        // On a wide screen the readout stood between the two sides' receptors, where the lanes now are: it goes to
        // the right of the lanes, where the opponent no longer stands.
        if (!BattleLayout.IsNarrow(width))
            foreach (var (name, y) in new[] { ("text_accuracy", -160f), ("text_combo", -215f) })
                if (canvas.Find(name) is { } line)
                {
                    line.Rect.Anchor((0.5f * width + BattleLayout.LanesHalfSpan + ReadoutGap) / width, 1f);
                    line.Rect.AnchoredPosition = new Vector2(0, y);
                }
        var x = (0.5f * width - BattleLayout.LanesHalfSpan - PopupMargin - PopupHalfWidth) / width;
        Popups.GradeAnchor = new Vector2(x, Popups.GradeAnchor.Y);
        Popups.ComboAnchor = new Vector2(x, Popups.ComboAnchor.Y);
    }
}
