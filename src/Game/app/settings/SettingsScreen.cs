/*
 * Builds the settings screen as a tree of UI objects and hands control to one SettingsPanel. Open
 * creates the canvas, veil and card, then each page builder places its controls and registers in
 * the panel the labels and page objects it will need later. After that the builder holds no state:
 * clicks call the panel, which changes a setting or binding and rewrites the registered labels.
 * The pages must be registered before the closing ShowPage call, which shows one of them and fills
 * in the texts.
 */
using System.Numerics;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// The settings screen, over whatever is showing (the menu, a paused battle): four pages (controls, audio,
/// display, gameplay) behind tabs, a back button; every control is a button named after what it changes.
/// </summary>
public static class SettingsScreen
{
    public const string CanvasName = "SettingsCanvas";
    public const int SortOrder = 80;
    /// <summary>
    /// Row i is centred at 190 - 98 * i, so 84-high buttons leave a gap of 14. Five rows end at
    /// -202, just above the calibration button at -300; a sixth would overlap it.
    /// </summary>
    private const float RowTop = 190, RowStep = 98;
    private static readonly Vector2 CardSize = new(1560, 900);

    /// <summary>Opens the screen unless it is open already.</summary>
    public static void Open()
    {
        // The search is for the veil's name, so it must stay the same as the one created below.
        if (UiQuery.FindActive(Engine.Current.Roots, "panel_settings") is not null) return;
        var canvas = Canvas.Create(CanvasName, SortOrder);
        var veil = SceneObject.CreateUI("panel_settings", canvas);
        veil.Rect.Stretch();
        veil.AddComponent(new Image { Color = Color.Hex("#05030cd8") });
        var panel = veil.AddComponent(new SettingsPanel());
        veil.AddComponent(new FocusScope { Back = panel.Close });
        // SettingsPanel.Step looks for this source on its own object and sets its bus to the row's
        // before playing; without the clip a volume change would be silent.
        veil.AddComponent(new AudioSource { Clip = SoundCues.Get("menu_choice") });
        var card = UiKit.Panel(veil, "Card", CardSize);
        // Raised a little, clear of the banner along the bottom edge.
        card.Rect.AnchoredPosition = new Vector2(0, 40);
        Text(card, "Text_Title", LabelKeys.settings, new Vector2(0, 392), 68, UiPalette.Gold, 900);
        AddTabs(card, panel);
        panel.pages["controls"] = ControlsPage(card, panel);
        var audio = panel.pages["audio"] = RowsPage(card, panel, "audio", SettingRows.Audio);
        Button(audio, "button_calibrate", LabelKeys.calibration, UiPalette.Warn, new Vector2(0, -300), new Vector2(480, 86), () =>
        {
            // Closing first also ends a pending key capture, which gives the suspended focus back
            // before the next screen opens.
            panel.Close();
            CalibrationScreen.Open();
        });
        panel.pages["display"] = RowsPage(card, panel, "display", SettingRows.Display);
        panel.pages["gameplay"] = RowsPage(card, panel, "gameplay", SettingRows.Gameplay);
        // The box spans -730 to 350, which keeps it clear of the back button starting at 420.
        var hint = Text(card, "Text_Hint", LabelKeys.settings_navigation_hint, new Vector2(-190, -385), 28, UiPalette.Text.WithAlpha(0.7f), 1080);
        hint.GetComponent<Label>()!.Align = TextAlign.Left;
        Button(card, "button_settings_back", LabelKeys.settings_back, UiPalette.Danger, new Vector2(580, -380), new Vector2(320, 90), panel.Close);
        // Must come last: it deactivates the pages other than this one, and its refresh writes to
        // fixedKeys, which ControlsPage sets.
        panel.ShowPage("controls");
    }

    private static void AddTabs(SceneObject card, SettingsPanel panel)
    {
        string[] tabs = ["controls", "audio", "display", "gameplay"];
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = tabs[i];
            // Centres fall at -517.5, -172.5, 172.5 and 517.5, with 20 between tabs. White is only
            // a start value, as ShowPage recolours the tabs. The tab's name must equal its key in
            // the panel's pages.
            var b = Button(card, "tab_" + tab, "settings_" + tab, Color.White, new Vector2((i - 1.5f) * 345, 300), new Vector2(325, 82), () => panel.ShowPage(tab));
            // The tab's colour says which page shows, so no pressed look may put an old colour back.
            b.GetComponent<PressedLook>()!.Enabled = false;
            panel.tabs[tab] = b.GetComponent<Image>()!;
        }
    }

    private static SceneObject Page(SceneObject card, string name)
    {
        var page = SceneObject.CreateUI("page_" + name, card);
        page.Rect.Stretch();
        return page;
    }

    private static SceneObject ControlsPage(SceneObject card, SettingsPanel panel)
    {
        var page = Page(card, "controls");
        string[] lanes = [LabelKeys.settings_lane_left, LabelKeys.settings_lane_down, LabelKeys.settings_lane_up, LabelKeys.settings_lane_right];
        for (var lane = 0; lane < 4; lane++)
        {
            var y = RowTop - lane * RowStep;
            Picture(page, "Arrow_" + lane, ArrowArt.Note(lane), new Vector2(-640, y), new Vector2(76, 76));
            Caption(page, "Text_lane" + lane, lanes[lane], new Vector2(-320, y), 480);
            for (var slot = 0; slot < 2; slot++)
            {
                // A for loop's variables are shared by the lambdas made in it. Without these
                // copies a later click would call Capture(4, 2), which has no label.
                var (l, k) = (lane, slot);
                var b = Button(page, $"bind_lane{lane}_{slot}", "", UiPalette.Calm, new Vector2(150 + slot * 380, y), new Vector2(350, 84), () => panel.Capture(l, k));
                panel.bindLabels[(lane, slot)] = b.Find("Text")!.GetComponent<Label>()!;
            }
        }
        panel.fixedKeys = Text(page, "Text_FixedKeys", "", new Vector2(0, -210), 32, UiPalette.Text.WithAlpha(0.8f), 1400).GetComponent<Label>()!;
        // Shares its place with the fixed keys line; the panel shows one and hides the other as a
        // capture starts and ends.
        panel.captureHint = Text(page, "Text_Capture", LabelKeys.settings_capture_hint, new Vector2(0, -210), 38, UiPalette.Gold, 1400);
        panel.captureHint.SetActive(false);
        Button(page, "bind_restore_defaults", LabelKeys.settings_restore_defaults, UiPalette.Warn, new Vector2(0, -292), new Vector2(480, 86), panel.RestoreDefaults);
        return page;
    }

    private static SceneObject RowsPage(SceneObject card, SettingsPanel panel, string name, IReadOnlyList<SettingRow> rows)
    {
        var page = Page(card, name);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var y = RowTop - i * RowStep;
            Caption(page, "Text_" + row.Name, row.LabelKey, new Vector2(-400, y), 620);
            Button(page, row.Name + "_down", "", UiPalette.Muted, new Vector2(40, y), new Vector2(90, 84), () => panel.Step(row, -1)).Find("Text")!.GetComponent<Label>()!.Text = "<";
            var value = Button(page, row.Name, "", UiPalette.Accent, new Vector2(345, y), new Vector2(500, 84), () => panel.Step(row, 1));
            // Passes on the direction it is given, while a click steps +1. What happens at the
            // limit is up to the row: a volume past 100 wraps to 0, an offset stops at 300.
            value.GetComponent<Button>()!.Adjust = d => panel.Step(row, d);
            Button(page, row.Name + "_up", "", UiPalette.Muted, new Vector2(650, y), new Vector2(90, 84), () => panel.Step(row, 1)).Find("Text")!.GetComponent<Label>()!.Text = ">";
            // The panel's refresh writes the row's current value here, so the button starts with
            // an empty text.
            panel.values.Add((row, value.Find("Text")!.GetComponent<Label>()!));
        }
        return page;
    }

    private static SceneObject Caption(SceneObject page, string name, string key, Vector2 at, float width)
    {
        var text = Text(page, name, key, at, 42, UiPalette.Text, width);
        text.GetComponent<Label>()!.Align = TextAlign.Left;
        return text;
    }

    private static SceneObject Text(SceneObject parent, string name, string key, Vector2 at, float size, Color color, float width)
    {
        var text = UiKit.Text(parent, name, key, size, color);
        text.Rect.AnchoredPosition = at;
        text.Rect.SizeDelta = new Vector2(width, size * 1.4f);
        return text;
    }

    private static SceneObject Button(SceneObject parent, string name, string key, Color color, Vector2 at, Vector2 size, Action click)
    {
        var b = UiKit.Button(parent, name, key, color, size);
        b.Rect.AnchoredPosition = at;
        b.GetComponent<Button>()!.OnClick(click);
        return b;
    }

    private static void Picture(SceneObject parent, string name, Picture picture, Vector2 at, Vector2 size) =>
        UiKit.Picture(parent, name, picture, size).Rect.AnchoredPosition = at;
}
