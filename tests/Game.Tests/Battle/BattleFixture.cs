/*
 * Boots a headless game into a hand-built battle so tests can play charts without content files.
 * The constructor creates the game and a data folder, WithChart writes a chart there, and Load
 * starts the app, stores the choice, registers resources and the scene, then waits until the chart
 * is taken. Charts and changes to the data folder must therefore be in place before Load.
 * Afterwards tests advance time with Frames or RunUntil and inspect Battle, the canvas children
 * and the recorded triggers. The characters' animators share one list of those triggers, and
 * Dispose ends the game.
 */
using System.Numerics;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>
/// A minimal "Battles" scene built in code (plain pictures, no content art), on a headless game:
/// <code>using var f = new BattleFixture().WithChart(json).Load(); f.Frames(60);</code>
/// Characters record the triggers their animators take (see <see cref="Triggers"/>).
/// </summary>
public sealed class BattleFixture : IDisposable
{
    /// <summary>
    /// Height of the receptors on the canvas. Arrow templates start at -500 with the same anchor,
    /// so an arrow has 1400 units to cover before it lies on its receptor.
    /// </summary>
    public const float ReceptorY = 900;
    /// <summary>
    /// Each name becomes both a trigger and a state in the recording controller. A trigger absent
    /// from this list has no state to enter, so Triggers cannot report it; add new cues here before
    /// asserting on them.
    /// </summary>
    private static readonly string[] TriggerNames =
    [
        "SetOut", "SetLeft", "SetDown", "SetUp", "SetRight", "SetAltAnim", "SetShit", "SetCombo", "SetDestroy",
        "SetLeftGood", "SetDownGood", "SetUpGood", "SetRightGood", "SetLeftBad", "SetDownBad", "SetUpBad", "SetRightBad",
    ];

    /// <summary>
    /// Filled by the Recorder hook in the order states are entered, for all characters together.
    /// Triggers filters it by owner, so the order within one character is kept.
    /// </summary>
    private readonly List<(SceneObject Who, string Trigger)> taken = [];
    private readonly string entry;
    private readonly float difficulty;
    private readonly float mode;
    private readonly float arrowHeight;
    private readonly string intro;

    public BattleFixture(string entry = "headache", float difficulty = 1, float mode = 2, int fps = 60,
        int width = 1920, int height = 1080, float arrowHeight = 120, string intro = "no")
    {
        Game = new TestGame(fps: fps, width: width, height: height);
        this.entry = entry;
        this.difficulty = difficulty;
        this.mode = mode;
        this.arrowHeight = arrowHeight;
        this.intro = intro;
        // The Notes folder is created here because WithChart writes a file straight into it, and
        // File.WriteAllText does not create missing folders.
        DataFolder = Path.Combine(Game.UserDir, "data");
        Directory.CreateDirectory(Path.Combine(DataFolder, "Notes"));
        Game.Engine.DataFolder = new AppDataFolder(DataFolder);
    }

    public TestGame Game { get; }
    public string DataFolder { get; }
    /// <summary>
    /// Reads a static instance and not something held by this fixture, so it throws until a battle
    /// exists. Call Load first.
    /// </summary>
    public ManagementBattle Battle => ManagementBattle.instance ?? throw new InvalidOperationException("not loaded");
    public ManagementApp App => Game.App;

    /// <summary>Called on the week entries or the app before the battle scene loads.</summary>
    public Action<ManagementApp>? BeforeLoad { get; set; }

    /// <summary>Writes a chart into the data folder, by default the one this battle asks for.</summary>
    public BattleFixture WithChart(string json, string? fileName = null)
    {
        // An existing file of the same name is overwritten, so the last call for a name wins.
        // Without a call no chart exists, which is how a test gets the missing file case.
        File.WriteAllText(Path.Combine(DataFolder, "Notes", fileName ?? DefaultChartName()), json);
        return this;
    }

    /// <summary>
    /// Joins the entry with a word for the difficulty: "headache" at 1 gives headache-normal.json,
    /// at 0.5 headache-easy.json and at 2 headache-hard.json. Any other number also counts as
    /// normal. The entry is used as given, so a week entry is not resolved to its current song
    /// here.
    /// </summary>
    private string DefaultChartName() =>
        entry + "-" + (difficulty switch { 0.5f => "easy", 2f => "hard", _ => "normal" }) + ".json";

    /// <summary>Boots the app singleton, makes the choice and loads the battle scene (one frame).</summary>
    public BattleFixture Load()
    {
        // The app object comes first and gets one frame, because the lines below read App and
        // write the choice into it.
        new SceneObject("App").AddComponent<ManagementApp>();
        Game.Frames(1);
        var app = App;
        app.battle_name_selected = entry;
        app.battle_difficulty_selected = difficulty;
        app.battle_mode_selected = mode;
        // The intro setting is stored under the "tutorial" entry whichever entry is being played.
        app.battle_parameters["tutorial"]["intro"] = intro;
        // Runs after the choice is stored and before resources are registered, so a test that
        // changes the parameters, such as a song's scene or characters, also changes which
        // resources get registered.
        BeforeLoad?.Invoke(app);
        RegisterResources(app);
        Game.Engine.Scenes.Register("Battles", BuildScene);
        Game.Engine.Scenes.Load("Battles");
        // Gives the scene a frame to come up before Battle is read below. After that the chart has
        // ten more frames to arrive; if it does not, Load throws instead of handing over a
        // half-started battle.
        Game.Frames(1);
        // The chart is read on a worker and taken in a later frame.
        if (!RunUntil(() => Battle.Loader.GetIsReady(), 10)) throw new InvalidOperationException("The chart was never taken");
        return this;
    }

    public BattleFixture Frames(int count)
    {
        Game.Frames(count);
        return this;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; false when it never did within <paramref name="max"/> frames.</summary>
    public bool RunUntil(Func<bool> done, int max = 10000)
    {
        // The condition is tested before each frame and once more after the last, so it can run
        // max + 1 times, and no frame passes if it already holds. Tests use this to act once per
        // frame from inside the condition.
        for (var i = 0; i < max; i++)
        {
            if (done()) return true;
            Game.Engine.Tick();
        }
        return done();
    }

    /// <summary>The triggers that the character's animator has taken, in order.</summary>
    public List<string> Triggers(SceneObject? who) =>
        taken.Where(t => t.Who == who).Select(t => t.Trigger).ToList();

    /// <summary>Every live dynamic arrow on the canvas whose name starts with <paramref name="prefix"/>.</summary>
    public List<SceneObject> Arrows(string prefix) =>
        Battle.canvas_transform.Owner.Children.Where(c => !c.IsDestroyed && c.Name.StartsWith(prefix, StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Counts live canvas children by exact name, unlike Arrows, which matches a prefix.
    /// </summary>
    public int PopUps(string name) => Battle.canvas_transform.Owner.Children.Count(c => !c.IsDestroyed && c.Name == name);

    /// <summary>
    /// Registers under the paths built from the chosen song's parameters, so it needs the choice
    /// and any BeforeLoad changes to be final.
    /// </summary>
    private void RegisterResources(ManagementApp app)
    {
        var resources = Game.Engine.Resources;
        var song = app.battle_parameters[entry];
        // A week entry holds no song data of its own: its "current" value picks a key. With
        // current at "2", the value under "song2" names the parameter entry to use.
        if (entry.StartsWith("week", StringComparison.Ordinal)) song = app.battle_parameters[song["song" + song["current"]]];
        resources.Register("Background/" + song["scene"], new Prefab(song["scene"], BuildBackground));
        // A character key may be missing from a song, as with a song that has no opponent; nothing
        // is registered for it then.
        foreach (var key in new[] { "gf", "bf", "opponent" })
            if (song.TryGetValue(key, out var name)) resources.Register("Characters/" + name, new Prefab(name, p => BuildCharacter(p, name)));
        resources.Register("Interface/Ready,Set,Go", new Prefab("Ready,Set,Go", BuildCountdown));
        resources.Register("Animations/" + song["death_animator"], new AnimationOverrides(song["death_animator"]));
        resources.Register("Materials/TransparencyUI", new Material("TransparencyUI"));
    }

    private static SceneObject BuildBackground(SceneObject? parent)
    {
        var stage = new SceneObject("Background", parent);
        stage.AddComponent<AudioSource>();
        // The stage carries a rectangle 20 wide and 12 high, centred on the origin.
        new SceneObject("Bounds", stage).AddComponent(new PolygonShape { Points = [new(-10, -6), new(10, -6), new(10, 6), new(-10, 6)] });
        return stage;
    }

    private SceneObject BuildCharacter(SceneObject? parent, string name)
    {
        var character = new SceneObject(name, parent);
        character.AddComponent(new Animator { Controller = RecordingController(), Enabled = false });
        return character;
    }

    /// <summary>
    /// Builds a controller with a silent default state and one hooked state per trigger. Idle has
    /// no hook, so starting up adds nothing to the list and each entry in it stands for a trigger
    /// that was really taken.
    /// </summary>
    private AnimatorController RecordingController()
    {
        var controller = new AnimatorController("recorder");
        var idle = new AnimationClip("idle", 1, true);
        controller.Add(new AnimatorState("Idle", idle), isDefault: true);
        // One hook serves the states of this controller and writes to the fixture's list. The
        // animator passed to it tells which character entered the state.
        var hook = new Recorder(taken);
        foreach (var trigger in TriggerNames)
        {
            controller.Add(new AnimatorState(trigger, idle).Hook(hook));
            // Leaving from AnyState lets a trigger be taken whatever state the character is in, so
            // no transitions between single states are needed.
            controller.AnyState.Add(new Transition(trigger) { Trigger = trigger });
        }
        return controller;
    }

    private static SceneObject BuildCountdown(SceneObject? parent)
    {
        var countdown = new SceneObject("Ready,Set,Go", parent);
        // The countdown removes itself after 3 seconds, the same 3 that tests subtract from
        // song_progress to get the time in the song.
        SceneObject.Destroy(countdown, 3f);
        return countdown;
    }

    /// <summary>
    /// Runs when the "Battles" scene is loaded and wires by hand the references that the battle
    /// component needs. The arrows must be built before the group lookup further down.
    /// </summary>
    private void BuildScene()
    {
        var canvas = Canvas.Create("Canvas");
        var camera = new SceneObject("Camera").AddComponent(new FollowCamera());
        var holder = new SceneObject("ManagementBattle");
        holder.AddComponent<SongNotesDataLoader>();
        var battle = holder.AddComponent(new ManagementBattle());
        battle.virtualCamera = camera;
        battle.canvas_transform = canvas.Transform;
        battle.arrows = BuildArrows(canvas);
        // The pop-ups are bare named objects without a picture, enough for PopUps to count them by
        // name.
        battle.note_sick = PopUp("note_sick");
        battle.note_good = PopUp("note_good");
        battle.note_bad = PopUp("note_bad");
        battle.note_shit = PopUp("note_shit");
        battle.note_combo = PopUp("note_combo");
        battle.text_song = Ui("TextSong", canvas).AddComponent<Label>();
        battle.text_mode = Ui("TextMode", canvas).AddComponent<Label>();
        battle.text_score = Ui("TextScore", canvas);
        battle.text_score.AddComponent<Label>();
        battle.progress_bar = Ui("ProgressBar", canvas).AddComponent(new Image { FillAmount = 0.5f, FillMethod = FillMethod.Horizontal });
        battle.image_bf = Ui("IconBf", battle.progress_bar.Owner).AddComponent<Image>();
        battle.image_opponent = Ui("IconOpponent", battle.progress_bar.Owner).AddComponent<Image>();
        // One icon per enum value, so a lookup by any icon name finds an entry. The music list
        // below is filled the same way.
        battle.list_icons = Enum.GetValues<EnumClass.IconName>().Select(n => new Icon { name = n, image = new Picture(n.ToString(), 8, 8) }).ToList();
        // Each track is 8000 zero samples, so a battle has a clip to play for every name but no
        // sound in it.
        battle.list_music = Enum.GetValues<EnumClass.MusicName>().Select(n => new Music { name = n, audio = new AudioClip(n.ToString(), 8000, 1, new short[8000]) }).ToList();
        // Panels start hidden. Tests take panel_score becoming active as the sign that the battle
        // has ended, so it must not be active from the start.
        battle.panel_pause = Panel("PanelPause", canvas);
        battle.panel_game_over = Panel("PanelGameOver", canvas);
        battle.game_over_animatior = battle.panel_game_over.AddComponent<Animator>();
        battle.panel_score = Panel("PanelScore", canvas);
        battle.panel_score.AddComponent<AudioSource>();
        Ui("TextHighScore", battle.panel_score).SetActive(false);
        Ui("TextScoreNum", battle.panel_score).AddComponent<Label>();
        // BuildArrows created this group under the canvas a few lines above; moved before that
        // call, the lookup would have nothing to find.
        battle.group_pj_arrows = canvas.Find("GroupPjArrows")!;
        battle.loading_video = Ui("LoadingVideo", canvas);
        battle.group_arrows_warning = Ui("GroupArrowsWarning", canvas);
        battle.group_arrows_warning.AddComponent(new Animator { Enabled = false });
    }

    /// <summary>
    /// Creates the receptors in the scene and the templates for moving arrows, then copies both
    /// into the named fields. The lane order left, down, up, right is the order of the arrow
    /// numbers 0 to 3 in a chart, so the index must mean the same lane in each array.
    /// </summary>
    private Arrows BuildArrows(SceneObject canvas)
    {
        var group = Ui("GroupPjArrows", canvas);
        group.Rect.Stretch();
        group.AddComponent<Animator>();
        var cpu = Ui("GroupCpuArrows", canvas);
        cpu.Rect.Stretch();
        string[] lanes = ["left", "down", "up", "right"];
        var a = new Arrows();
        var receptorsPj = new SceneObject[4];
        var receptorsCpu = new SceneObject[4];
        // First index is the kind, second the lane. Kinds 0 to 5 are: CPU arrow, CPU main piece,
        // player arrow, main piece, extra piece, end piece. The tuple assignments below rely on
        // these numbers.
        var templates = new Prefab[8][];
        for (var i = 0; i < 8; i++) templates[i] = new Prefab[4];
        for (var lane = 0; lane < 4; lane++)
        {
            // Lanes are 130 apart and receptors 120 wide, which leaves a gap of 10. Player lanes
            // lie at 1100, 1230, 1360 and 1490, CPU lanes at 200, 330, 460 and 590.
            float pjX = 1100 + 130 * lane, cpuX = 200 + 130 * lane;
            receptorsPj[lane] = Receptor("arrow_pj_" + lanes[lane], group, pjX);
            receptorsCpu[lane] = Receptor("arrow_cpu_" + lanes[lane], cpu, cpuX);
            templates[0][lane] = ArrowTemplate("arrow_cpu_action_" + lanes[lane], cpuX, player: false);
            templates[1][lane] = Piece("arrow_cpu_action_main_" + lanes[lane], 0);
            templates[2][lane] = ArrowTemplate("arrow_pj_action_" + lanes[lane], pjX, player: true);
            templates[3][lane] = Piece("arrow_action_main_" + lanes[lane], 0);
            templates[4][lane] = Piece("arrow_action_extra_" + lanes[lane], -50);
            templates[5][lane] = Piece("arrow_action_end_" + lanes[lane], -50);
        }
        (a.arrow_cpu_left, a.arrow_cpu_down, a.arrow_cpu_up, a.arrow_cpu_right) = (receptorsCpu[0], receptorsCpu[1], receptorsCpu[2], receptorsCpu[3]);
        (a.arrow_pj_left, a.arrow_pj_down, a.arrow_pj_up, a.arrow_pj_right) = (receptorsPj[0], receptorsPj[1], receptorsPj[2], receptorsPj[3]);
        var t = templates;
        (a.arrow_cpu_action_left, a.arrow_cpu_action_down, a.arrow_cpu_action_up, a.arrow_cpu_action_right) = (t[0][0], t[0][1], t[0][2], t[0][3]);
        (a.arrow_cpu_action_main_left, a.arrow_cpu_action_main_down, a.arrow_cpu_action_main_up, a.arrow_cpu_action_main_right) = (t[1][0], t[1][1], t[1][2], t[1][3]);
        (a.arrow_pj_action_left, a.arrow_pj_action_down, a.arrow_pj_action_up, a.arrow_pj_action_right) = (t[2][0], t[2][1], t[2][2], t[2][3]);
        (a.arrow_action_main_left, a.arrow_action_main_down, a.arrow_action_main_up, a.arrow_action_main_right) = (t[3][0], t[3][1], t[3][2], t[3][3]);
        (a.arrow_action_extra_left, a.arrow_action_extra_down, a.arrow_action_extra_up, a.arrow_action_extra_right) = (t[4][0], t[4][1], t[4][2], t[4][3]);
        (a.arrow_action_end_left, a.arrow_action_end_down, a.arrow_action_end_up, a.arrow_action_end_right) = (t[5][0], t[5][1], t[5][2], t[5][3]);
        return a;
    }

    /// <summary>
    /// Anchored at the same corner as the arrow templates, so the two positions can be compared
    /// directly.
    /// </summary>
    private static SceneObject Receptor(string name, SceneObject parent, float x)
    {
        var receptor = Ui(name, parent);
        receptor.Rect.Anchor(0, 0);
        receptor.Rect.SizeDelta = new Vector2(120, 120);
        receptor.Rect.AnchoredPosition = new Vector2(x, ReceptorY);
        receptor.AddComponent<Image>();
        return receptor;
    }

    /// <summary>
    /// The builder runs for each instance and reads arrowHeight from the fixture, which lets a test
    /// choose the height. The arrow gets its lane's x, so it needs to move only vertically to meet
    /// its receptor.
    /// </summary>
    private Prefab ArrowTemplate(string name, float x, bool player) => new(name, parent =>
    {
        var arrow = Ui(name, parent);
        arrow.Rect.Anchor(0, 0);
        arrow.Rect.SizeDelta = new Vector2(120, arrowHeight);
        arrow.Rect.AnchoredPosition = new Vector2(x, -500);
        arrow.AddComponent<Image>();
        // The component decides who plays the arrow, so exactly one of the two is added.
        if (player) arrow.AddComponent<PjArrowAction>();
        else arrow.AddComponent<CpuArrowAction>();
        return arrow;
    });

    /// <summary>
    /// A part of a hold. It keeps the default anchor, unlike the arrows, and its y is an offset
    /// from that: 0 for the main pieces, -50 for the extra and end pieces.
    /// </summary>
    private static Prefab Piece(string name, float y) => new(name, parent =>
    {
        var piece = Ui(name, parent);
        piece.Rect.SizeDelta = new Vector2(60, 47);
        piece.Rect.AnchoredPosition = new Vector2(0, y);
        piece.AddComponent<Image>();
        return piece;
    });

    private static Prefab PopUp(string name) => new(name, parent => Ui(name, parent));

    private static SceneObject Panel(string name, SceneObject canvas)
    {
        var panel = Ui(name, canvas);
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject Ui(string name, SceneObject? parent) => SceneObject.CreateUI(name, parent);

    public void Dispose()
    {
        Game.Dispose();
    }

    /// <summary>
    /// Stores the name of the entered state, which equals the trigger's name because the controller
    /// names both alike.
    /// </summary>
    private sealed class Recorder(List<(SceneObject, string)> taken) : StateHook
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo info) => taken.Add((animator.Owner, info.Name));
    }
}
