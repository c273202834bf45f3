using System.Numerics;
using Stagebeat.Game.Content.Art;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Services;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;

namespace Stagebeat.Game.App;

/// <summary>
/// The "Menu" scene: a stage-lit background, the title, the song list, the side buttons and the difficulty,
/// intro, quit and connect panels, with <see cref="ManagementMenu"/> holding them together.
/// </summary>
public static partial class MenuScene
{
    public const string Name = "Menu";

    /// <summary>Registers "Menu" (replacing any stand-in) and the resources it needs that are not there yet.</summary>
    public static void Register(Engine engine)
    {
        // One resource of each set stands for the whole set: if it is present, the registry is not
        // run again. A new resource added to either registry is therefore missed wherever the
        // marker was already registered by other means.
        if (!engine.Resources.Has(ManagementMenu.TransparencyMaterial)) BattleUiRegistry.Register(engine.Resources);
        if (!engine.Resources.Has("Animations/ui_controller")) ArtRegistry.Register(engine.Resources);
        engine.Scenes.Register(Name, Build);
    }

    /// <summary>Builds the scene's objects; the menu's creation step runs once all exist.</summary>
    public static void Build()
    {
        var menu = new ManagementMenu();
        var canvas = Canvas.Create("Canvas");
        canvas.AddComponent<FocusScope>();
        AddBackground(canvas);
        AddTitle(canvas);
        AddShowcase(canvas);
        AddSongList(canvas, menu);
        AddSideButtons(canvas, menu);
        AddIntroPanel(canvas, menu);
        AddDifficultyPanel(canvas, menu);
        AddQuitPanel(canvas, menu);
        ConnectServicesPanel.Create(canvas, menu.SignInFromBoards);
        var host = new SceneObject("ManagementMenu");
        host.AddComponent(menu);
        host.AddComponent(new MenuMusic { content_songs = menu.content_songs, preview = host.AddComponent<SongPreview>() });
        new SceneObject("NotificationManager").AddComponent<NotificationManager>();
    }

    private static void AddTitle(SceneObject canvas)
    {
        var header = GameLogo.Create(canvas, Engine.Current.Device.ProductName, 128);
        // Anchored to the top centre, so the negative y moves the logo down from the screen's
        // upper edge.
        header.Rect.Anchor(0.5f, 1);
        header.Rect.AnchoredPosition = new Vector2(0, -105);
        header.AddComponent<Bob>();
    }

    // The player's character dancing beside the list, drawn from the same animation set as the panel's.
    private static void AddShowcase(SceneObject canvas)
    {
        var stage = SceneObject.CreateUI("Showcase", canvas);
        stage.Rect.Anchor(0, 0);
        // With the pivot at the bottom centre, x = 250 is the middle of the 420-wide stage: it
        // spans 40 to 460 from the left edge and starts 120 above the bottom.
        stage.Rect.Pivot = new Vector2(0.5f, 0);
        stage.Rect.AnchoredPosition = new Vector2(250, 120);
        stage.Rect.SizeDelta = new Vector2(420, 560);
        var spot = Picture(stage, "Spotlight", Bokeh, new Vector2(0, -180), new Vector2(520, 200), Color.Hex("#ff5fd2aa"));
        spot.Rect.Anchor(0.5f, 0.5f);
        var character = Character(stage, "Image_Character", new Vector2(0, 0), new Vector2(420, 560));
        // The animator gets a copy instead of the loaded set itself. If the load yields null, the
        // character keeps the plain controller without overrides.
        if (Engine.Current.Resources.Load<AnimationOverrides>("Animations/ui_bf_overridecontroller") is { } bf)
            character.GetComponent<Animator>()!.Overrides = bf.Copy();
    }

    /// <summary>An image that the "ui_controller" animates; the override set decides who it shows.</summary>
    private static SceneObject Character(SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect.AnchoredPosition = at;
        o.Rect.SizeDelta = size;
        // Starts fully transparent, so nothing shows until the colour is changed. It takes no
        // raycasts, so it cannot block clicks meant for controls beneath it.
        o.AddComponent(new Image { Color = Color.Clear, PreserveAspect = true, RaycastTarget = false });
        o.AddComponent(new Animator { Controller = Engine.Current.Resources.Load<AnimatorController>("Animations/ui_controller") });
        o.AddComponent<CharacterReveal>();
        return o;
    }

    // The side buttons' column: its width and its gap to the right edge, canvas units.
    private const float SideColumnWidth = 360;
    private const float SideColumnRight = 50;

    private static void AddSideButtons(SceneObject canvas, ManagementMenu menu)
    {
        var column = SceneObject.CreateUI("Side", canvas);
        column.Rect.Anchor(1, 0.5f);
        column.Rect.AnchoredPosition = new Vector2(-SideColumnRight - SideColumnWidth / 2, -40);
        column.Rect.SizeDelta = new Vector2(SideColumnWidth, 640);
        var buttons = new (string Name, string Key, Color Color, Action Click)[]
        {
            ("button_songs", LabelKeys.button_songs, UiPalette.Accent, Songselect.SongSelectScene.Open),
            ("button_settings", LabelKeys.settings, UiPalette.Muted, SettingsScreen.Open),
            ("button_calibration", LabelKeys.calibration, UiPalette.Warn, CalibrationScreen.Open),
            ("button_rate", LabelKeys.rate_us, UiPalette.Gold, menu.RateUs),
            ("button_more_games", LabelKeys.more_games, UiPalette.Accent, () => menu.LaunchApp("AllGames")),
            ("button_leaderboards", LabelKeys.leaderboards, UiPalette.Calm, menu.ShowLeaderbords),
            ("button_sign_in", LabelKeys.sign_in, UiPalette.Play, menu.SignInOrOut),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, key, color, click) = buttons[i];
            var b = UiKit.Button(column, name, key, color, new Vector2(340, 88));
            b.Rect.AnchoredPosition = new Vector2(0, 300 - i * 100);
            b.GetComponent<Button>()!.OnClick(click);
            if (name == "button_sign_in") AddAccountLine(column, b);
        }
    }

    // Over the account button, once signed in: who is signed in; the button then signs out.
    private static void AddAccountLine(SceneObject column, SceneObject button)
    {
        var line = UiKit.Text(column, "text_signed_in", "", 30, UiPalette.Text);
        line.Rect.SizeDelta = new Vector2(420, 40);
        // Relative to the button's centre: for the button at -275 the line's centre is at -353, so
        // its top edge (-333) clears the button's bottom edge (-323) by 10.
        line.Rect.AnchoredPosition = button.Rect.AnchoredPosition + new Vector2(0, -78);
        line.GetComponent<Label>()!.Outline = UiPalette.Ink;
        button.AddComponent(new AccountButtonLook { line = line });
    }

    /// <summary>
    /// Moves an object and returns it, so that calls can be chained. A null size leaves the current
    /// size as it is.
    /// </summary>
    private static SceneObject Place(SceneObject o, Vector2 at, Vector2? size = null)
    {
        o.Rect.AnchoredPosition = at;
        if (size is { } s) o.Rect.SizeDelta = s;
        return o;
    }

    /// <summary>
    /// The object must carry a Button; without one this fails with a null reference while the scene
    /// is being built.
    /// </summary>
    private static void OnClick(SceneObject o, Action click) => o.GetComponent<Button>()!.OnClick(click);
}
