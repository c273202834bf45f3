using System.Numerics;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// The calibration screen, over the menu or a paused battle: a 120 bpm click with a pulsing arrow for the audio
/// offset, then a silent flashing receptor for the visual offset. Each tap shows as a tick on a bar and in a
/// histogram; after enough steady taps their median is offered (Apply / Retry / Cancel).
/// </summary>
public static class CalibrationScreen
{
    public const string CanvasName = "CalibrationCanvas";
    public const int SortOrder = 85;
    public const float BarWidth = 600;

    /// <summary>Opens the screen unless it is open already.</summary>
    public static void Open()
    {
        if (UiQuery.FindActive(Engine.Current.Roots, "panel_calibration") is not null) return;
        var canvas = Canvas.Create(CanvasName, SortOrder);
        var veil = SceneObject.CreateUI("panel_calibration", canvas);
        veil.Rect.Stretch();
        veil.AddComponent(new Image { Color = Color.Hex("#05030ce8") });
        var card = UiKit.Panel(veil, "Card", new Vector2(1200, 900));
        var panel = new CalibrationPanel
        {
            hint = Text(card, "Text_Hint", LabelKeys.calibration_audio, 330, 38),
            progress = Text(card, "Text_Progress", "", -120, 32),
            offer = Text(card, "Text_Offer", "", -250, 40),
            pulse = Pulse(card),
            ticks = Ticks(card),
            bars = Bars(card),
        };
        Text(card, "Text_Title", LabelKeys.calibration, 400, 64).Color = UiPalette.Gold;
        panel.offer_row = OfferRow(card, panel);
        Button(card, "button_calibration_cancel", LabelKeys.cancel, UiPalette.Danger, new Vector2(420, -360), new Vector2(260, 80), panel.Close);
        veil.AddComponent(panel);
        // Lane keys tap here: the menu or pause panel below must not navigate with them.
        veil.AddComponent(new FocusScope { Back = panel.Close, OwnKeys = true });
    }

    private static Label Text(SceneObject card, string name, string key, float y, float size)
    {
        var o = UiKit.Text(card, name, key, size, UiPalette.Text);
        o.Rect.AnchoredPosition = new Vector2(0, y);
        o.Rect.SizeDelta = new Vector2(1100, size * 1.4f);
        return o.GetComponent<Label>()!;
    }

    private static Image Pulse(SceneObject card)
    {
        var o = UiKit.Picture(card, "Pulse", ArrowArt.Receptor(2), new Vector2(150, 150));
        o.Rect.AnchoredPosition = new Vector2(0, 190);
        return o.GetComponent<Image>()!;
    }

    // The bar of the last taps' errors (±150 ms across BarWidth), its centre line and one tick per tap.
    private static RectTransform[] Ticks(SceneObject card)
    {
        var bar = SceneObject.CreateUI("Bar", card);
        bar.Rect.AnchoredPosition = new Vector2(0, 60);
        bar.Rect.SizeDelta = new Vector2(BarWidth, 16);
        bar.AddComponent(new Image { Color = UiPalette.Text.WithAlpha(0.25f) });
        var centre = SceneObject.CreateUI("Centre", bar);
        centre.Rect.SizeDelta = new Vector2(4, 50);
        centre.AddComponent(new Image { Color = UiPalette.Gold });
        var ticks = new RectTransform[CalibrationTaps.Needed];
        for (var i = 0; i < ticks.Length; i++)
        {
            var tick = SceneObject.CreateUI("Tick", bar);
            tick.Rect.SizeDelta = new Vector2(4, 36);
            tick.AddComponent(new Image { Color = UiPalette.Play });
            tick.SetActive(false);
            ticks[i] = tick.Rect;
        }
        return ticks;
    }

    private static Image[] Bars(SceneObject card)
    {
        var bars = new Image[CalibrationTaps.Bins];
        var width = BarWidth / CalibrationTaps.Bins;
        for (var i = 0; i < bars.Length; i++)
        {
            var o = SceneObject.CreateUI("Bin", card);
            o.Rect.Pivot = new Vector2(0.5f, 0);
            o.Rect.AnchoredPosition = new Vector2(-BarWidth / 2 + width * (i + 0.5f), -60);
            o.Rect.SizeDelta = new Vector2(width - 4, 2);
            bars[i] = o.AddComponent(new Image { Color = UiPalette.Accent });
        }
        // The histogram's scale under it: early at the left, late at the right.
        var range = CalibrationTaps.Range.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms";
        foreach (var (x, text) in new[] { (-BarWidth / 2, "-" + range), (0f, "0"), (BarWidth / 2, "+" + range) })
        {
            var mark = UiKit.Text(card, "Scale", "", 26, UiPalette.Text.WithAlpha(0.7f));
            mark.Rect.AnchoredPosition = new Vector2(x, -84);
            mark.Rect.SizeDelta = new Vector2(160, 36);
            mark.GetComponent<Label>()!.Text = text;
        }
        return bars;
    }

    private static SceneObject OfferRow(SceneObject card, CalibrationPanel panel)
    {
        var row = SceneObject.CreateUI("Offer", card);
        row.Rect.AnchoredPosition = new Vector2(0, -330);
        Button(row, "button_calibration_apply", LabelKeys.apply, UiPalette.Play, new Vector2(-160, 0), new Vector2(280, 84), panel.Apply);
        Button(row, "button_calibration_retry", LabelKeys.retry, UiPalette.Calm, new Vector2(160, 0), new Vector2(280, 84), panel.Retry);
        row.SetActive(false);
        return row;
    }

    private static void Button(SceneObject parent, string name, string key, Color color, Vector2 at, Vector2 size, Action click)
    {
        var b = UiKit.Button(parent, name, key, color, size);
        b.Rect.AnchoredPosition = at;
        b.GetComponent<Button>()!.OnClick(click);
    }
}
