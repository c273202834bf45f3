using System.Numerics;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle of a chart with no opponent's side: the player's lanes (and their backing) in the middle of the
/// canvas, the opponent's hidden, the pause button at the top left of the lanes, the grade and combo pop-ups beside
/// the player's lanes on the left.
/// </summary>
public static class SoloLayout
{
    // The grade and combo pop-ups stand beside the lanes, this far from them, this wide either side of their anchor.
    private const float PopupMargin = 24f;
    private const float PopupHalfWidth = 200f;

    // From the pause button's centre to the player's left lane: half its width and a margin.
    private const float PauseGap = 90f;

    public static void Apply(SceneObject canvas)
    {
        foreach (var name in new[] { "group_pj_arrows", "backing_group_pj_arrows" })
            if (canvas.Find(name) is { } o) o.Rect.Anchor(0.5f, 1f);
        foreach (var name in new[] { "group_cpu_arrows", "backing_group_cpu_arrows" })
            canvas.Find(name)?.SetActive(false);
        var width = BattleLayout.WidthOf(canvas);
        if (canvas.Find("button_pause") is { } pause)
        {
            pause.Rect.Anchor((0.5f * width - BattleLayout.LanesHalfSpan - PauseGap) / width, 1f);
            pause.Rect.AnchoredPosition = new Vector2(0, -70);
        }
        var x = (0.5f * width - BattleLayout.LanesHalfSpan - PopupMargin - PopupHalfWidth) / width;
        Popups.GradeAnchor = new Vector2(x, Popups.GradeAnchor.Y);
        Popups.ComboAnchor = new Vector2(x, Popups.ComboAnchor.Y);
    }
}
