using System.Numerics;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's heads-up display on the battle canvas: title, mode and score labels, the health bar with the
/// two icons near the bottom, the pause button, the on-screen lane buttons and the arrows warning.
/// </summary>
public static class BattleHud
{
    /// <summary>Width of the health bar: the icons travel 600 units over the whole bar.</summary>
    public const float BarWidth = 600f;

    /// <summary>Health at the start of a battle, where the bar and its icons are built.</summary>
    private const float StartHealth = BattleScore.StartHealth;

    public static void Labels(SceneObject canvas, ManagementBattle battle)
    {
        // The song's name above the opponent's receptors, where no arrow passes (under them when the canvas is mirrored).
        var song = Label(canvas, "text_song", 30, TextAlign.Left, new Vector2(0, 1), new Vector2(30, -6));
        var mode = Label(canvas, "text_mode", 30, TextAlign.Right, new Vector2(1, 0), new Vector2(-30, 100));
        mode.Color = UiPalette.Gold;
        battle.text_song = song;
        battle.text_mode = mode;
        var caption = UiKit.Text(canvas, "text_score_caption", LabelKeys.score, 34, UiPalette.Text.WithAlpha(0.8f));
        Place(caption, new Vector2(0.5f, 0), new Vector2(-140, 110), new Vector2(260, 50));
        caption.GetComponent<Label>()!.Align = TextAlign.Right;
        var score = UiKit.Text(canvas, "text_score", "", 44, Color.White);
        Place(score, new Vector2(0.5f, 0), new Vector2(90, 110), new Vector2(260, 56));
        score.GetComponent<Label>()!.Align = TextAlign.Left;
        score.Rect.Pivot = new Vector2(0, 0.5f);
        score.Rect.AnchoredPosition = new Vector2(0, 110);
        score.GetComponent<Label>()!.Text = "0";
        battle.text_score = score;
    }

    private static Label Label(SceneObject canvas, string name, float size, TextAlign align, Vector2 anchor, Vector2 at)
    {
        var o = SceneObject.CreateUI(name, canvas);
        Place(o, anchor, at, new Vector2(900, size * 1.5f));
        o.Rect.Pivot = anchor;
        var label = o.AddComponent(new Label { FontSize = size, Align = align, Color = UiPalette.Text, Outline = UiPalette.Ink });
        return label;
    }

    private static void Place(SceneObject o, Vector2 anchor, Vector2 at, Vector2 size)
    {
        o.Rect.Anchor(anchor.X, anchor.Y);
        o.Rect.AnchoredPosition = at;
        o.Rect.SizeDelta = size;
    }

    /// <summary>
    /// The bar fills from its right end in the player's colour; the icons ride on a rail whose origin sits so
    /// that at full health the player icon is at x −190 and the opponent's at −290, just by the colour edge.
    /// </summary>
    public static void HealthBar(SceneObject canvas, ManagementBattle battle)
    {
        var bar = SceneObject.CreateUI("health_bar", canvas);
        Place(bar, new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(BarWidth, 30));
        // A narrow screen frames the characters closer together: the bar and its icons are drawn smaller there,
        // so that it crosses less of them (its units, and so the icons' travel, stay the same).
        if (BattleLayout.IsNarrow(BattleLayout.WidthOf(canvas))) bar.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        bar.AddComponent(new Image { Picture = UiArt.HealthBarBack(BarWidth, 30), RaycastTarget = false });
        var fill = SceneObject.CreateUI("progress_bar", bar);
        fill.Rect.Stretch();
        battle.progress_bar = fill.AddComponent(new Image
        {
            Picture = UiArt.HealthBarFill(BarWidth, 30), FillMethod = FillMethod.Horizontal, FillFromEnd = true,
            FillAmount = StartHealth, RaycastTarget = false,
        });
        var rail = SceneObject.CreateUI("icons", bar);
        rail.Rect.AnchoredPosition = new Vector2(-60, 0);
        rail.Rect.SizeDelta = Vector2.Zero;
        var shift = (1 - StartHealth) * BarWidth;
        battle.image_opponent = Icon(rail, "image_opponent", -290 + shift);
        battle.image_bf = Icon(rail, "image_bf", -190 + shift);
    }

    private static Image Icon(SceneObject rail, string name, float x)
    {
        var o = SceneObject.CreateUI(name, rail);
        o.Rect.SizeDelta = new Vector2(140, 140);
        o.Rect.AnchoredPosition = new Vector2(x, 6);
        return o.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true, Color = Color.White });
    }

    /// <summary>
    /// The pause button at the top centre, between the two sides' receptors; on a narrow screen, where the
    /// receptors leave little room between them, it is slimmer, so that it still fits between them and stays off
    /// the characters' heads below.
    /// </summary>
    public static void PauseButton(SceneObject canvas, ManagementBattle battle)
    {
        var narrow = BattleLayout.IsNarrow(BattleLayout.WidthOf(canvas));
        var size = narrow ? new Vector2(76, 84) : new Vector2(110, 84);
        var y = -70;
        var button = UiKit.Button(canvas, "button_pause", "", UiPalette.Calm, size);
        Place(button, new Vector2(0.5f, 1), new Vector2(0, y), size);
        button.Find("Text")!.GetComponent<Label>()!.Text = "II";
        button.GetComponent<Button>()!.OnClick(battle.ShowPause);
    }

    /// <summary>
    /// Four lane buttons along the bottom right, each pressing its lane's receptor while held; on a narrow
    /// screen, where the player stands over the bottom right, they are smaller, two by two in the corner beside
    /// the player's legs and above the mode label.
    /// </summary>
    public static void LanePads(SceneObject canvas, Arrows arrows)
    {
        var row = SceneObject.CreateUI("lane_buttons", canvas);
        var narrow = BattleLayout.IsNarrow(BattleLayout.WidthOf(canvas));
        var step = LaneButtons.Size + 12;
        if (narrow) Place(row, new Vector2(1, 0), new Vector2(-110, 232), new Vector2(step * 2, step * 2));
        else Place(row, new Vector2(1, 0), new Vector2(-290, 240), new Vector2(LaneButtons.Size * 4, LaneButtons.Size));
        var scale = narrow ? 0.42f : 0.62f;
        row.Transform.LocalScale = new Vector3(scale, scale, 1);
        var receptors = new[] { arrows.arrow_pj_left, arrows.arrow_pj_down, arrows.arrow_pj_up, arrows.arrow_pj_right };
        for (var lane = 0; lane < 4; lane++)
        {
            var pad = LaneButtons.Create(lane, row);
            // The pads sit over the player's character: a little see-through so the pose still reads.
            pad.GetComponent<Image>()!.Color = Color.White.WithAlpha(0.72f);
            pad.Rect.AnchoredPosition = narrow ? new Vector2((lane % 2 - 0.5f) * step, (lane < 2 ? 0.5f : -0.5f) * step)
                : new Vector2((lane - 1.5f) * step, 0);
            var press = pad.AddComponent(new ButtonArrowPress { hit_arrow_action = receptors[lane] });
            var button = pad.GetComponent<Button>()!;
            button.OnDown(press.OnPointerDown);
            button.OnUp(press.OnPointerUp);
        }
    }

    /// <summary>
    /// Keeps the two-by-two lane buttons reading left, down over up, right when the canvas is drawn mirrored
    /// (downscroll): their rows trade places. A single row is left as it is.
    /// </summary>
    public static void KeepPadOrder(SceneObject row, bool mirrored)
    {
        var pads = row.Children;
        for (var lane = 0; lane < pads.Count; lane++)
        {
            var at = pads[lane].Rect.AnchoredPosition;
            var upper = lane < 2 != mirrored;
            pads[lane].Rect.AnchoredPosition = at with { Y = upper ? Math.Abs(at.Y) : -Math.Abs(at.Y) };
        }
    }

    /// <summary>The warning over the player's receptors.</summary>
    public static SceneObject Warning(SceneObject canvas)
    {
        var warning = WarningAnimations.Create(canvas, new Vector2(BattleLanes.LaneSpacing * 4 + 40, ArrowArt.Size + 40));
        Place(warning, new Vector2(0.75f, 1), new Vector2(0, -BattleLanes.ReceptorDepth - ArrowArt.Size / 2), warning.Rect.SizeDelta);
        return warning;
    }
}
