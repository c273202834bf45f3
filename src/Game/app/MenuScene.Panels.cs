/*
 * Builds the menu's pop-up panels on a shared frame. Modal makes the dimmed backdrop and the card,
 * AddIntroPanel and AddQuitPanel fill the card through Heading and Button, and each stores its
 * panel in ManagementMenu. Both stay hidden until the menu shows them: the intro from Start when
 * no entry has a score, the quit panel from Update on the back key.
 */
using System.Numerics;
using Stagebeat.Game.Content.Characters;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

public static partial class MenuScene
{
    /// <summary>
    /// The last two digits are the opacity: c0 is 192 of 255, so about a quarter of the menu shows
    /// through.
    /// </summary>
    private static readonly Color Dim = Color.Hex("#05030cc0");

    /// <summary>
    /// A hidden full-screen panel: a dimmed backdrop that takes the presses, with a card in the middle; the keyboard
    /// reaches its buttons, and back closes it (or does <paramref name="back"/>).
    /// </summary>
    private static (SceneObject Panel, SceneObject Card) Modal(SceneObject canvas, string name, Vector2 size, Action? back = null)
    {
        var panel = SceneObject.CreateUI(name, canvas);
        panel.Rect.Stretch();
        panel.AddComponent(new Image { Color = Dim });
        // Dimmed and out of reach, the menu behind the panel is drawn again ten times a second, not every frame.
        panel.AddComponent(new ScreenLayer { RefreshRate = 10, Behind = true, Opaque = true });
        // The default only hides the panel. A caller with more to undo passes its own action, as
        // the difficulty panel does with CloseDifficulty.
        panel.AddComponent(new FocusScope { Back = back ?? (() => panel.SetActive(false)) });
        var card = UiKit.Panel(panel, "Card", size);
        // Hidden last, so a caller that needs the panel active has to switch it on itself.
        panel.SetActive(false);
        return (panel, card);
    }

    private static SceneObject Heading(SceneObject card, string name, string key, Vector2 at, float size, Color color, float width = 1000)
    {
        var text = UiKit.Text(card, name, key, size, color);
        // The box is 1.4 times the text size high, for example 92.4 for size 66, which leaves room
        // above and below the letters.
        return Place(text, at, new Vector2(width, size * 1.4f));
    }

    private static SceneObject Button(SceneObject card, string name, string key, Color color, Vector2 at, Vector2 size, Action click)
    {
        // Returns the button's object, so a caller can take the component from it, for instance to
        // give it the first focus.
        var b = UiKit.Button(card, name, key, color, size);
        OnClick(Place(b, at), click);
        return b;
    }

    private static void AddIntroPanel(SceneObject canvas, ManagementMenu menu)
    {
        // No back action is passed, so back hides the panel just as the skip button does.
        var (panel, card) = Modal(canvas, "panel_intro", new Vector2(1160, 640));
        Picture(card, "Icon", IconArt.Icon("GF"), new Vector2(0, 190), new Vector2(150, 150));
        Heading(card, "Text_Title", LabelKeys.intro_title, new Vector2(0, 75), 66, UiPalette.Gold);
        Heading(card, "Text_Info", LabelKeys.intro_text, new Vector2(0, -20), 38, UiPalette.Text, 1080);
        Button(card, "button_skip_intro", LabelKeys.intro_skip, UiPalette.Muted, new Vector2(-250, -185), new Vector2(320, 116),
            () => panel.SetActive(false));
        var play = Button(card, "button_play_intro", LabelKeys.intro_play, UiPalette.Play, new Vector2(150, -185), new Vector2(480, 116), menu.PlayIntro);
        // A new player's Enter starts the tutorial.
        panel.GetComponent<FocusScope>()!.First = play.GetComponent<Platform.UI.Button>();
        menu.panel_intro = panel;
    }

    private static void AddQuitPanel(SceneObject canvas, ManagementMenu menu)
    {
        // Back works like the "no" button here: both only hide the panel, and quitting takes a
        // press on "yes".
        var (panel, card) = Modal(canvas, "panel_quit", new Vector2(900, 460));
        Heading(card, "Text_Title", LabelKeys.quit_title, new Vector2(0, 95), 64, UiPalette.Text);
        Button(card, "button_quit_no", LabelKeys.quit_no, UiPalette.Muted, new Vector2(-190, -90), new Vector2(320, 120),
            () => panel.SetActive(false));
        Button(card, "button_quit_yes", LabelKeys.quit_yes, UiPalette.Danger, new Vector2(190, -90), new Vector2(320, 120), menu.QuitApplicaction);
        menu.panel_quit = panel;
    }
}
