using System.Numerics;
using Stagebeat.Game.App;
using Stagebeat.Game.Content.Art;
using Stagebeat.Game.Content.BattleUi;
using Stagebeat.Game.Content.Characters;
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Ui;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The "Battles" scene: the follow camera, the battle canvas with both sides' receptors, the arrow and
/// pop-up templates, the labels, the health bar and the lane buttons, the panels above it, and the battle
/// component with its chart loader. The stage and characters come later, from the battle's own set-up.
/// </summary>
public static class BattlesScene
{
    public const string Name = "Battles";

    /// <summary>Registers "Battles" (and a stand-in "Menu" while no menu is registered).</summary>
    public static void Register(Engine engine)
    {
        if (!engine.Resources.Has(ReadySetGo.ResourcePath)) BattleUiRegistry.Register(engine.Resources);
        if (!engine.Resources.Has("Background/stage")) ArtRegistry.Register(engine.Resources);
        engine.Scenes.Register(Name, Build);
        if (!engine.Scenes.Has("Menu")) engine.Scenes.Register("Menu", BuildStandInMenu);
    }

    // The hit-error bar, unless the player's settings turn it off.
    private static void HitErrorBarFor(SceneObject canvas, ManagementBattle battle)
    {
        var settings = Engine.Current.PlayerSettings.Current;
        if (!settings.HitErrorBar) return;
        var o = SceneObject.CreateUI("hit_error_bar", canvas);
        o.Rect.Pivot = new Vector2(0.5f, 0f);
        o.AddComponent(new HitErrorBar
        {
            hits = battle.hits, left_receptor = battle.arrows.arrow_pj_left, right_receptor = battle.arrows.arrow_pj_right,
        });
    }

    /// <summary>Builds the scene's objects; the battle component's creation step runs once all exist.</summary>
    public static void Build()
    {
        // Until the music starts the camera has no target: aim it where the companion stands, so the countdown
        // frames the cast as the first section will instead of cutting the feet off under the banner.
        var camera = new SceneObject("CM vcam").AddComponent(new FollowCamera { OrthographicSize = 4f, Center = new Vector2(-1f, -0.5f) });
        var canvas = Canvas.Create("Canvas", 10);
        var dim = SceneObject.CreateUI("background_dim", canvas);
        dim.Rect.Stretch();
        var backing = LaneBacking(canvas);
        var host = new SceneObject("ManagementBattle");
        host.AddComponent<SongNotesDataLoader>();
        var battle = new ManagementBattle { virtualCamera = camera, canvas_transform = canvas.Transform };
        var width = BattleLayout.WidthOf(canvas);
        // The grade and combo words burst over the companion's speaker, where no face ever is; the speaker stands
        // further left of the middle on a narrow screen, where the camera frames the stage wider.
        var speaker = 0.5f + (BattleLayout.IsNarrow(width) ? -460f : -326f) / width;
        Popups.GradeAnchor = new Vector2(speaker, 0.42f);
        Popups.ComboAnchor = new Vector2(speaker, 0.3f);
        BattleLanes.OpponentGroup(canvas, battle.arrows);
        battle.group_pj_arrows = BattleLanes.PlayerGroup(canvas, battle.arrows);
        BattleLanes.Templates(battle.arrows);
        HitErrorBarFor(canvas, battle);
        battle.group_arrows_warning = BattleHud.Warning(canvas);
        SetPopups(battle);
        BattleHud.Labels(canvas, battle);
        BattleReadout.Create(canvas, battle);
        BattleHud.HealthBar(canvas, battle);
        BattleHud.LanePads(canvas, battle.arrows);
        canvas.AddComponent(new BattleOptions
        {
            background_dim = dim.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false }),
            lane_backing = backing,
            lane_buttons = canvas.Find("lane_buttons")!,
            canvas = canvas.GetComponent<Canvas>()!,
        });
        PjArrowIntro.Attach(battle.arrows, canvas);
        IntroPrompt.Create();
        BattleHud.PauseButton(canvas, battle);
        if (ManagementBattle.FileChart is { HasOpponent: false }) SoloLayout.Apply(canvas);
        var panels = BattlePanels.Canvas("Panels");
        BattlePanels.Pause(panels, battle);
        BattlePanels.GameOver(panels, battle);
        BattlePanels.Results(panels, battle);
        PracticePanel.Build(panels, battle);
        battle.panel_details = ResultsDetailPanel.Build(panels);
        battle.panel_history = HistoryPanel.Build(panels, battle.panel_details, battle.WindowsFor);
        FillTables(battle);
        host.AddComponent(battle);
    }

    // A dark column under the player's lanes, from edge to edge; the player's settings give its darkness.
    private static Image LaneBacking(SceneObject canvas)
    {
        var o = SceneObject.CreateUI("lane_backing", canvas);
        o.Rect.AnchorMin = new Vector2(0.75f, 0);
        o.Rect.AnchorMax = new Vector2(0.75f, 1);
        o.Rect.SizeDelta = new Vector2(BattleLayout.LanesHalfSpan * 2 + 30, 0);
        return o.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
    }

    private static void SetPopups(ManagementBattle battle)
    {
        battle.note_sick = Popups.Sick;
        battle.note_good = Popups.Good;
        battle.note_bad = Popups.Bad;
        battle.note_shit = Popups.Shit;
        battle.note_combo = Popups.Combo;
    }

    private static void FillTables(ManagementBattle battle)
    {
        foreach (var name in Enum.GetValues<EnumClass.IconName>())
            battle.list_icons.Add(new Icon { name = name, image = IconArt.Icon(name.ToString()) });
        var cache = Path.Combine(Engine.Current.UserDir, "cache");
        var rate = SongRate.Snap(ManagementApp.instance?.battle_rate_selected ?? 1f);
        foreach (var name in Enum.GetValues<EnumClass.MusicName>())
            battle.list_music.Add(new Music { name = name, audio = SongLibrary.Song(name.ToString(), cache, rate) });
    }

    // Until the menu exists, leaving a battle lands on a plain screen with the product's name.
    private static void BuildStandInMenu()
    {
        var canvas = Canvas.Create("Canvas", 0);
        var title = UiKit.Text(canvas, "product_name", "", 120, UiPalette.Text);
        title.Rect.Anchor(0.5f, 0.55f);
        title.Rect.SizeDelta = new Vector2(1400, 180);
        title.GetComponent<Label>()!.Text = Engine.Current.Device.ProductName;
    }
}
