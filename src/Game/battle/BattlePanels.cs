using System.Numerics;
using Stagebeat.Game.Content.Characters;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The pause, game-over and results panels, each a dark veil over the battle with a panel in the middle;
/// all start hidden. They live on a canvas of their own above the battle canvas.
/// </summary>
public static class BattlePanels
{
    public const int SortOrder = 50;

    public static SceneObject Canvas(string name) => Platform.UI.Canvas.Create(name, SortOrder);

    public static void Pause(SceneObject canvas, ManagementBattle battle)
    {
        var (veil, panel) = Veiled(canvas, "panel_pause", new Vector2(700, 800), battle.HidePause);
        Title(panel, LabelKeys.pause, 320);
        Buttons(panel, 170, (LabelKeys.resume, UiPalette.Play, battle.HidePause),
            (LabelKeys.restart, UiPalette.Calm, battle.Restart), (LabelKeys.settings, UiPalette.Accent, battle.OpenSettings),
            (LabelKeys.calibration, UiPalette.Warn, App.CalibrationScreen.Open), (LabelKeys.quit, UiPalette.Danger, battle.Quit));
        battle.panel_pause = veil;
    }

    public static void GameOver(SceneObject canvas, ManagementBattle battle)
    {
        var (veil, panel) = Veiled(canvas, "panel_game_over", new Vector2(760, 820), battle.Quit);
        Title(panel, LabelKeys.game_over, 325).GetComponent<Label>()!.Color = UiPalette.Danger;
        var death = SceneObject.CreateUI("death_animation", panel);
        death.Rect.SizeDelta = new Vector2(480, 330);
        death.Rect.AnchoredPosition = new Vector2(0, 210);
        // The loop's tint multiplies the image's own colour, so the image starts white; the clip fades it in.
        death.AddComponent(new Image { Picture = CharacterSheets.Bf["death0"], RaycastTarget = false, PreserveAspect = true });
        var controller = Engine.Current.Resources.Load<AnimatorController>("Animations/death_controller");
        battle.game_over_animatior = death.AddComponent(new Animator { Controller = controller, RealTime = true });
        Buttons(panel, -15, (LabelKeys.continue_video, UiPalette.Play, battle.Resume),
            (LabelKeys.restart, UiPalette.Calm, battle.Restart), (LabelKeys.quit, UiPalette.Danger, battle.Quit));
        var loading = UiKit.Text(panel, "loading_video", LabelKeys.video_loading, 30, UiPalette.Warn);
        loading.Rect.AnchoredPosition = new Vector2(0, -350);
        battle.loading_video = loading;
        battle.panel_game_over = veil;
    }

    /// <summary>The results panel's size: it fits between the top edge and the banner strip with a margin.</summary>
    public static readonly Vector2 ResultsSize = new(820, 950);

    public static void Results(SceneObject canvas, ManagementBattle battle)
    {
        var (veil, panel) = Veiled(canvas, "panel_score", ResultsSize, battle.Quit);
        AboveBanner(panel);
        veil.AddComponent(new AudioSource { Clip = SoundCues.Get("new_best") });
        Title(panel, LabelKeys.results, 404).GetComponent<Label>()!.FontSize = 66;
        Row(panel, LabelKeys.score, "TextScoreNum", 330, 84, UiPalette.Text);
        RateMark(panel);
        Row(panel, LabelKeys.best_score, "TextBestNum", 252, 54, UiPalette.Text.WithAlpha(0.85f));
        Row(panel, LabelKeys.accuracy, "TextAccuracy", 192, 54, UiPalette.Text.WithAlpha(0.85f));
        Notice(panel, "TextHighScore", LabelKeys.new_best, 46, UiPalette.Gold);
        Notice(panel, "TextUnranked", LabelKeys.not_ranked, 36, UiPalette.Warn);
        ResultsLetterFor(panel);
        Buttons(panel, 42, (LabelKeys.next_song, UiPalette.Play, battle.NextSong), (LabelKeys.share, UiPalette.Accent, battle.ShareScore));
        Buttons(panel, -70, (LabelKeys.details, UiPalette.Warn, battle.ShowDetails), (LabelKeys.history, UiPalette.Muted, battle.ShowHistory));
        // Enter on the results opens the detail page: the keyboard's focus starts there.
        veil.GetComponent<FocusScope>()!.First = panel.Find("button_" + LabelKeys.details)?.GetComponent<Button>();
        Buttons(panel, -182, (LabelKeys.restart, UiPalette.Calm, battle.Restart), (LabelKeys.menu, UiPalette.Danger, battle.Quit));
        // Under the choices: the play again from its replay.
        var watch = UiKit.Button(panel, LabelKeys.button_watch_replay, LabelKeys.button_watch_replay, UiPalette.Muted, new Vector2(340, 60));
        watch.Rect.AnchoredPosition = new Vector2(0, -286);
        watch.Find("Text")!.GetComponent<Label>()!.FontSize = 30;
        watch.GetComponent<Button>()!.OnClick(battle.WatchReplay);
        SyncRows(panel, battle);
        OnlineTop(panel);
        battle.panel_score = veil;
    }

    // The panel sits in the middle of the screen's part above the banner strip.
    private static void AboveBanner(SceneObject panel)
    {
        var middle = new Vector2(0.5f, 0.5f + BannerStrip.HeightShare / 2);
        panel.Rect.AnchorMin = middle;
        panel.Rect.AnchorMax = middle;
    }

    // Beside the score: the rate of a play at another rate than 1x (hidden until then).
    private static void RateMark(SceneObject panel)
    {
        var mark = UiKit.Text(panel, "TextRate", "", 44, UiPalette.Warn);
        mark.Rect.AnchoredPosition = new Vector2(335, 322);
        mark.Rect.SizeDelta = new Vector2(120, 60);
        mark.GetComponent<Label>()!.Align = TextAlign.Left;
        mark.SetActive(false);
    }

    // The letter grade left of the score, and the longest run with the four counts under the rows.
    private static void ResultsLetterFor(SceneObject panel)
    {
        var letter = UiKit.Text(panel, "TextLetterGrade", "", 150, UiPalette.Gold);
        letter.Rect.AnchoredPosition = new Vector2(-315, 345);
        letter.Rect.SizeDelta = new Vector2(170, 170);
        letter.GetComponent<Label>()!.Outline = UiPalette.Ink;
        var counts = UiKit.Text(panel, "TextCounts", "", 27, UiPalette.Text.WithAlpha(0.85f));
        counts.Rect.AnchoredPosition = new Vector2(0, 152);
        counts.Rect.SizeDelta = new Vector2(790, 36);
        panel.AddComponent(new ResultsLetter { letter = letter.GetComponent<Label>()!, counts = counts.GetComponent<Label>()! });
    }

    // A line under the rows that shows only when it applies ("New best!", "Not ranked").
    private static void Notice(SceneObject panel, string name, string key, float size, Color color)
    {
        var notice = UiKit.Text(panel, name, key, size, color);
        notice.Rect.AnchoredPosition = new Vector2(0, 110);
        notice.Rect.SizeDelta = new Vector2(760, 56);
        notice.SetActive(false);
    }

    // Under the choices, for a chart from a file with a score server: the chart's global top (hidden until it has come).
    private static void OnlineTop(SceneObject panel)
    {
        var top = UiKit.Text(panel, "TextOnlineTop", "", 24, UiPalette.Text.WithAlpha(0.85f));
        top.Rect.AnchoredPosition = new Vector2(0, -342);
        top.Rect.SizeDelta = new Vector2(780, 34);
        top.SetActive(false);
        panel.AddComponent(new OnlineChartTop { line = top.GetComponent<Label>()! });
    }

    // One compact line of sync health, and the offset suggested by the player's presses with its button.
    private static void SyncRows(SceneObject panel, ManagementBattle battle)
    {
        var sync = UiKit.Text(panel, "TextSync", "", 24, UiPalette.Text.WithAlpha(0.7f));
        sync.Rect.AnchoredPosition = new Vector2(0, -342);
        sync.Rect.SizeDelta = new Vector2(780, 34);
        // The player reads it on the detail page, as its Timing row; it stays here for the log and the tests.
        sync.SetActive(false);
        var suggestion = UiKit.Text(panel, "TextSuggestion", "", 28, UiPalette.Warn);
        suggestion.Rect.AnchoredPosition = new Vector2(0, -378);
        suggestion.Rect.SizeDelta = new Vector2(780, 40);
        suggestion.SetActive(false);
        var button = UiKit.Button(panel, "button_" + LabelKeys.apply_offset, LabelKeys.apply_offset, UiPalette.Accent, new Vector2(320, 52));
        button.Rect.AnchoredPosition = new Vector2(0, -428);
        button.GetComponent<Button>()!.OnClick(battle.ApplySuggestedOffset);
        button.SetActive(false);
    }

    /// <summary>A hidden veil with a panel; the keyboard reaches its buttons, and back does <paramref name="back"/>.</summary>
    private static (SceneObject Veil, SceneObject Panel) Veiled(SceneObject canvas, string name, Vector2 size, Action back)
    {
        var veil = Veil(canvas, name);
        veil.AddComponent(new FocusScope { Back = back });
        return (veil, UiKit.Panel(veil, "panel", size));
    }

    /// <summary>Scales a panel down on a canvas narrower than the panel (a 4:3 screen), so that it fits with a margin.</summary>
    public static void FitWidth(SceneObject panel, SceneObject canvas, float width)
    {
        var room = BattleLayout.WidthOf(canvas) - 40;
        if (room < width) panel.Transform.LocalScale = new Vector3(room / width, room / width, 1);
    }

    /// <summary>A hidden dark veil over the whole battle, for a panel to sit on.</summary>
    public static SceneObject Veil(SceneObject canvas, string name)
    {
        var veil = SceneObject.CreateUI(name, canvas);
        veil.Rect.Stretch();
        veil.AddComponent(new Image { Color = new Color(0.02f, 0.01f, 0.06f, 0.7f) });
        veil.SetActive(false);
        return veil;
    }

    private static SceneObject Title(SceneObject panel, string key, float y)
    {
        var title = UiKit.Text(panel, "title", key, 76, UiPalette.Text);
        title.Rect.AnchoredPosition = new Vector2(0, y);
        title.Rect.SizeDelta = new Vector2(700, 100);
        return title;
    }

    private static void Row(SceneObject panel, string captionKey, string valueName, float y, float size, Color color)
    {
        var caption = UiKit.Text(panel, valueName + "_caption", captionKey, 40, UiPalette.Text.WithAlpha(0.7f));
        caption.Rect.AnchoredPosition = new Vector2(-170, y);
        caption.Rect.SizeDelta = new Vector2(320, size);
        caption.GetComponent<Label>()!.Align = TextAlign.Right;
        var value = UiKit.Text(panel, valueName, "", size, color);
        value.Rect.AnchoredPosition = new Vector2(170, y);
        value.Rect.SizeDelta = new Vector2(320, size * 1.3f);
        value.GetComponent<Label>()!.Align = TextAlign.Left;
        value.GetComponent<Label>()!.Text = "0";
    }

    // A column of buttons (or a row of two when there are two), starting at y and going down.
    private static void Buttons(SceneObject panel, float y, params (string Key, Color Color, Action Click)[] buttons)
    {
        var row = buttons.Length == 2;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (key, color, click) = buttons[i];
            var size = row ? new Vector2(340, 96) : new Vector2(520, 104);
            var button = UiKit.Button(panel, "button_" + key, key, color, size);
            button.Rect.AnchoredPosition = row ? new Vector2((i - 0.5f) * 370, y) : new Vector2(0, y - i * 125);
            button.GetComponent<Button>()!.OnClick(click);
        }
    }
}
