/*
 * Builds the panel where the player picks difficulty, mode and song rate before a battle.
 * AddDifficultyPanel creates the modal, fills its card through the helpers below it and stores in
 * ManagementMenu the objects the menu later repaints, hides or locks. The buttons hold no state of
 * their own: they call back into the menu, or into RateChoice for the rate. It has to run before
 * ManagementMenu.Start, which hides the finished panel.
 */
using System.Numerics;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

public static partial class MenuScene
{
    /// <summary>
    /// The x of the middle column and the centre of the panel's right-hand part; the character
    /// stands to the left, at -440. Choices, facts, rate and play button are all placed from it, so
    /// changing it moves them together.
    /// </summary>
    private const float ChoiceRight = 170;
    private static readonly Vector2 ChoiceSize = new(250, 96);

    private static void AddDifficultyPanel(SceneObject canvas, ManagementMenu menu)
    {
        // Back and the close button both go to CloseDifficulty, not just to hiding the panel,
        // because the chosen entry's name has to be cleared as well.
        var (panel, card) = Modal(canvas, "panel_difficulty", new Vector2(1400, 860), menu.CloseDifficulty);
        // Modal returns its panel hidden. This one is switched on again and stays so until the
        // menu's Start hides it.
        panel.SetActive(true);
        // Belongs on the panel and not on the card: ManagementMenu.ChoiceSound looks for it on the
        // panel object only.
        panel.AddComponent(new AudioSource { Clip = SoundCues.Get("menu_choice") });
        // Added ahead of the character so that the light lies behind the figure.
        var glow = Picture(card, "Spotlight", Bokeh, new Vector2(-440, -250), new Vector2(480, 170), Color.Hex("#ff5fd2aa"));
        glow.Rect.Anchor(0.5f, 0.5f);
        // The character comes before the play button: the menu takes the panel's first animator as the character's.
        Character(card, "Image_Character", new Vector2(-440, -10), new Vector2(440, 600));
        // Starts empty because SelectedTitle writes the chosen entry's title once there is a name.
        var title = Heading(card, "Text_Title", "", new Vector2(ChoiceRight, 335), 76, UiPalette.Gold, 860);
        title.AddComponent<SelectedTitle>();
        menu.image_cross_out_difficulty = ChoiceHeading(card, "Difficulty", LabelKeys.select_difficulty, 225);
        // The first number is the column, the one in the callback the difficulty itself: columns
        // 0, 1 and 2 pass 0.5, 1 and 2. In the mode row below, the two are the same.
        menu.button_difficulty_easy = Choice(card, "button_difficulty_easy", LabelKeys.easy, 0, 125, () => menu.ChooseDifficulty(0.5f));
        menu.button_difficulty_normal = Choice(card, "button_difficulty_normal", LabelKeys.normal, 1, 125, () => menu.ChooseDifficulty(1));
        menu.button_difficulty_hard = Choice(card, "button_difficulty_hard", LabelKeys.hard, 2, 125, () => menu.ChooseDifficulty(2));
        // Index i of both arrays is column i, so the order must match the columns of the easy,
        // normal and hard buttons above.
        card.AddComponent(new DifficultyFacts
        {
            lines = [Facts(card, 0, 0), Facts(card, 1, 0), Facts(card, 2, 0)],
            bests = [Facts(card, 0, 1), Facts(card, 1, 1), Facts(card, 2, 1)],
            weekBest = WeekBest(card),
        });
        menu.image_cross_out_mode = ChoiceHeading(card, "Mode", LabelKeys.select_mode, -25);
        menu.button_mode_look = Choice(card, "button_mode_look", LabelKeys.looking, 0, -115, () => menu.ChooseMode(0));
        menu.button_mode_practice = Choice(card, "button_mode_practice", LabelKeys.practicing, 1, -115, () => menu.ChooseMode(1));
        menu.button_mode_play = Choice(card, "button_mode_play", LabelKeys.playing, 2, -115, () => menu.ChooseMode(2));
        RateRow(card);
        menu.button_play_song = PlaySongButton(card, menu);
        // The panel opens on the last choices: Enter plays.
        panel.GetComponent<FocusScope>()!.First = menu.button_play_song;
        PracticeButton(card, menu);
        var close = Picture(card, "button_close_difficulty", CloseIcon, new Vector2(655, 385), new Vector2(92, 92));
        // The object has no other graphic to take the press, so its own picture must.
        close.GetComponent<Image>()!.RaycastTarget = true;
        close.AddComponent<Button>().OnClick(menu.CloseDifficulty);
        close.AddComponent<PressedLook>();
        menu.panel_difficulty = panel;
    }

    // The song rate, between the mode row and the play button: "-", the rate, "+".
    private static void RateRow(SceneObject card)
    {
        var row = SceneObject.CreateUI("rate_choice", card);
        Place(row, new Vector2(ChoiceRight, -205), new Vector2(520, 72));
        var text = UiKit.Text(row, "text_rate", "", 44, UiPalette.Text);
        text.Rect.Stretch();
        // Created before the buttons because their callbacks capture it; Move gets the direction,
        // -1 or 1.
        var choice = row.AddComponent(new RateChoice { label = text.GetComponent<Label>()! });
        // At 200 either side and 110 wide, the buttons reach 255 from the middle, just inside the
        // row's half width of 260.
        RateButton(row, "button_rate_down", "-", -200, () => choice.Move(-1));
        RateButton(row, "button_rate_up", "+", 200, () => choice.Move(1));
    }

    private static void RateButton(SceneObject row, string name, string sign, float x, Action click)
    {
        // Created with an empty text, since this argument elsewhere carries a localization key;
        // the sign is then written straight to the label.
        var button = UiKit.Button(row, name, "", ManagementMenu.UnchosenColor, new Vector2(110, 72));
        button.Rect.AnchoredPosition = new Vector2(x, 0);
        button.GetComponent<Button>()!.OnClick(click);
        var label = button.Find("Text")!.GetComponent<Label>()!;
        label.Text = sign;
        // A bare sign reads small at the button's text size.
        label.FontSize = 60;
    }

    // Under a difficulty: its notes and length (line 0), its best (line 1).
    private static Label Facts(SceneObject card, int column, int line)
    {
        var text = UiKit.Text(card, "Text_Facts", "", 26, line == 0 ? UiPalette.Text.WithAlpha(0.85f) : UiPalette.Gold);
        Place(text, new Vector2(ChoiceRight + (column - 1) * (ChoiceSize.X + 20), 125 - ChoiceSize.Y / 2 - 22 - 30 * line), new Vector2(ChoiceSize.X + 20, 34));
        return text.GetComponent<Label>()!;
    }

    // A week's one best, on the line of the bests, across the three difficulties.
    private static Label WeekBest(SceneObject card)
    {
        var text = UiKit.Text(card, "Text_WeekBest", "", 26, UiPalette.Gold);
        Place(text, new Vector2(ChoiceRight, 125 - ChoiceSize.Y / 2 - 52), new Vector2(3 * (ChoiceSize.X + 20), 34));
        return text.GetComponent<Label>()!;
    }

    /// <summary>A heading of a row of choices with its cross-out mark in front; returns the mark.</summary>
    private static SceneObject ChoiceHeading(SceneObject card, string name, string key, float y)
    {
        // The text is 720 wide around x = 210, so left-aligned it begins at -150. The mark, 56
        // wide around -185, ends at -157, just in front of it.
        var text = Heading(card, "Text_" + name, key, new Vector2(ChoiceRight + 40, y), 44, UiPalette.Text, 720);
        text.GetComponent<Label>()!.Align = TextAlign.Left;
        return Picture(card, "image_cross_out_" + name.ToLowerInvariant(), CrossOut, new Vector2(ChoiceRight - 355, y), new Vector2(56, 56));
    }

    // White underneath, so the pink and green the menu paints show true.
    private static SceneObject Choice(SceneObject card, string name, string key, int column, float y, Action click)
    {
        var o = SceneObject.CreateUI(name, card);
        // Columns 0, 1 and 2 land at x = -100, 170 and 440: 250 wide with a gap of 20.
        Place(o, new Vector2(ChoiceRight + (column - 1) * (ChoiceSize.X + 20), y), ChoiceSize);
        o.AddComponent(new Image { Picture = UiArt.Button(Color.White, ChoiceSize.X, ChoiceSize.Y), Color = ManagementMenu.UnchosenColor });
        o.AddComponent<Button>().OnClick(click);
        var text = UiKit.Text(o, "Text", key, 38, UiPalette.Text);
        text.Rect.Stretch();
        text.Rect.AnchoredPosition = new Vector2(0, 3);
        return o;
    }

    /// <summary>The play button: the button itself is bare; its first child carries the look and pulses.</summary>
    private static Button PlaySongButton(SceneObject card, ManagementMenu menu)
    {
        var size = new Vector2(460, 124);
        var o = SceneObject.CreateUI("button_play_song", card);
        Place(o, new Vector2(ChoiceRight, -305), size);
        var art = SceneObject.CreateUI("Art", o);
        art.Rect.Stretch();
        var image = art.AddComponent(new Image { Picture = UiArt.Button(UiPalette.Play, size.X, size.Y), RaycastTarget = false });
        var text = UiKit.Text(art, "Text", LabelKeys.play, 56, UiPalette.Text);
        text.Rect.Stretch();
        text.Rect.AnchoredPosition = new Vector2(0, 3);
        // Sits on Art, so the pulse scales picture and text while the button object keeps its
        // size. It is also an animator inside the panel, which is why the character has to be
        // added earlier.
        art.AddComponent(new Animator { Controller = Pulse, RealTime = true });
        var button = o.AddComponent<Button>();
        button.OnClick(menu.PlaySong);
        // Dims the button's picture only; the text keeps its colour when the button is disabled.
        o.AddComponent(new DisabledLook { button = button, image = image });
        return button;
    }

    /// <summary>
    /// Builds a new controller at each read, so keep the result if it is needed twice.
    /// </summary>
    private static AnimatorController Pulse
    {
        get
        {
            var clip = new AnimationClip("play_pulse", 0.9f, true);
            // One beat lasts 0.9 seconds: up to 1.08 at 0.12, back to 1 at 0.45, then rest. The
            // first and last keys are equal, so the repeat shows no jump.
            clip.Add(TrackProperty.Scale).Key(0, 1, 1, 1).Key(0.12f, 1.08f, 1.08f, 1).Key(0.45f, 1, 1, 1).Key(0.9f, 1, 1, 1);
            var controller = new AnimatorController("play_pulse");
            controller.Add(new AnimatorState("Pulse", clip), true);
            return controller;
        }
    }
}
