using Stagebeat.Game.Ads;
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Ads;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.Services.Ads;
using Stagebeat.Platform.UI;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>
/// The real "Battles" scene on a headless game, with fixture charts in a temporary data folder, plain
/// stand-ins for stages and characters, and lane keys that tests (or a press-on-arrival player) hold.
/// </summary>
public sealed class BattleEndToEndGame : IDisposable
{
    /// <summary>
    /// Indexed by lane number, in the same order as the arrow lists in Play.
    /// </summary>
    private static readonly Key[] LaneKeys = [Key.Left, Key.Down, Key.Up, Key.Right];
    /// <summary>
    /// Keys stay here until Hold releases them, whereas tapped is emptied after each feed.
    /// </summary>
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> tapped = [];
    /// <summary>
    /// What the auto player last did in each lane, which Play needs in order to let go between two
    /// presses.
    /// </summary>
    private readonly bool[] autoDown = new bool[4];

    /// <summary>
    /// The Notes folder is created here because WithChart writes into it without checking. With
    /// ads, the settings and the SDK options are in place before ManagementAds is created.
    /// </summary>
    public BattleEndToEndGame(int fps = 60, bool withAds = false, int width = 1920, int height = 1080,
        Platform.Audio.IAudioDevice? audio = null)
    {
        Game = new TestGame(fps: fps, width: width, height: height, audio: audio);
        DataFolder = Path.Combine(Game.UserDir, "data");
        Directory.CreateDirectory(Path.Combine(DataFolder, "Notes"));
        Game.Engine.DataFolder = new AppDataFolder(DataFolder);
        Game.Backend.Feed = Feed;
        if (!withAds) return;
        foreach (var (key, value) in AdsRig.Settings()) Game.Engine.Settings.Set(key, value);
        // Loading takes half a second, and the ad closes itself after its two-second countdown, so
        // a test needs no click to finish a video.
        HouseAdSdk.Current.Options = new HouseAdOptions { LoadDelay = 0.5f, Countdown = 2f, AutoClose = true };
        ManagementAds.CreateIn(null);
    }

    public TestGame Game { get; }
    public string DataFolder { get; }
    public ManagementBattle Battle => ManagementBattle.instance ?? throw new InvalidOperationException("no battle");
    public ManagementApp App => Game.App;

    /// <summary>Presses every lane when its first arrow arrives and keeps holds held.</summary>
    public bool AutoPlay { get; set; }

    /// <summary>Arrows the auto player leaves alone (they pass unhit).</summary>
    public Func<PjArrowAction, bool> Skip { get; set; } = _ => false;

    /// <summary>
    /// The file is named like headache-normal.json, and a second chart for the same song and word
    /// replaces the first.
    /// </summary>
    public BattleEndToEndGame WithChart(string song, string difficultyWord, string json)
    {
        File.WriteAllText(Path.Combine(DataFolder, "Notes", song + "-" + difficultyWord + ".json"), json);
        return this;
    }

    /// <summary>Makes the choice as the menu does and loads "Battles" (two frames).</summary>
    public BattleEndToEndGame Load(string entry, float difficulty, float mode, Action<ManagementApp>? choose = null)
    {
        new SceneObject("App").AddComponent<ManagementApp>();
        // Lets the app start and fill its catalogue, which the lines below read and change.
        Game.Frames(1);
        App.battle_name_selected = entry;
        App.battle_difficulty_selected = difficulty;
        App.battle_mode_selected = mode;
        App.battle_parameters["tutorial"]["intro"] = "no";
        StandIns();
        BattlesScene.Register(Game.Engine);
        choose?.Invoke(App);
        Game.Engine.Scenes.Load("Battles");
        Game.Frames(2);
        return this;
    }

    public void Hold(Key key, bool down)
    {
        if (down) held.Add(key);
        else held.Remove(key);
    }

    /// <summary>Presses a key for one frame.</summary>
    public void Tap(Key key) => tapped.Add(key);

    public BattleEndToEndGame Frames(int count)
    {
        Game.Frames(count);
        return this;
    }

    public bool RunUntil(Func<bool> done, int max = 20000)
    {
        // The condition is asked before each tick and once more for the result, so it must have no
        // side effects; if it holds at once, no tick is spent. At 60 frames a second the default
        // limit is about 333 s of play.
        for (var i = 0; i < max && !done(); i++) Game.Engine.Tick();
        return done();
    }

    private void Feed(InputState input)
    {
        // Writes the state of each key in KeyNames.All, pressed or not, so a key that was let go
        // is reported as up.
        foreach (var key in KeyNames.All) input.SetKey(key, held.Contains(key) || tapped.Contains(key));
        tapped.Clear();
        // Comes after the keys above, so for the lanes it handles the auto player overrides Hold
        // and Tap.
        if (AutoPlay && !Component.IsNull(ManagementBattle.instance)) Play(input);
    }

    // Down in the frame an arrow stands on its receptor (within a few pixels), up otherwise; held through holds.
    private void Play(InputState input)
    {
        var battle = ManagementBattle.instance!;
        var lists = new[] { battle.dynamic_arrows_left, battle.dynamic_arrows_down, battle.dynamic_arrows_up, battle.dynamic_arrows_right };
        for (var lane = 0; lane < 4; lane++)
        {
            // A lane without a live receptor keeps the key state from Feed, and its autoDown entry
            // stays as it was.
            if (!battle.arrows_pj.TryGetValue(lane, out var receptor) || receptor.IsDestroyed) continue;
            var pj = receptor.GetComponent<PjArrow>()!;
            var arriving = lists[lane].Any(a => !a.IsDestroyed && a.GetComponent<PjArrowAction>() is { is_selectable: true } action && !Skip(action)
                && a.GetComponent<Image>()!.Enabled && Math.Abs(pj.ReceptorY - a.Transform.Position.Y) <= battle.time_repetitions);
            // A press needs the key up in the frame before. If an arrow is in reach for two
            // frames, the key goes down and then up, which frees it for the next arrow. While
            // checking_extra is set the key stays down regardless.
            autoDown[lane] = pj.checking_extra || (arriving && !autoDown[lane]);
            input.SetKey(LaneKeys[lane], autoDown[lane]);
        }
    }

    /// <summary>
    /// Covers the whole catalogue, not just the chosen entry. Weeks have no scene or character keys
    /// and add nothing by themselves. Has keeps resources that are already registered and lets
    /// songs share a name such as bf.
    /// </summary>
    private void StandIns()
    {
        var resources = Game.Engine.Resources;
        foreach (var entry in App.battle_parameters.Values)
        {
            if (entry.TryGetValue("scene", out var scene) && !resources.Has("Background/" + scene))
                resources.Register("Background/" + scene, new Prefab(scene, Stage));
            foreach (var key in new[] { "gf", "bf", "opponent" })
                if (entry.TryGetValue(key, out var name) && !resources.Has("Characters/" + name))
                    resources.Register("Characters/" + name, new Prefab(name, p => Character(p, name)));
            if (entry.TryGetValue("death_animator", out var death) && !resources.Has("Animations/" + death))
                resources.Register("Animations/" + death, new AnimationOverrides(death));
        }
    }

    private static SceneObject Stage(SceneObject? parent)
    {
        var stage = new SceneObject("Background", parent);
        stage.AddComponent<AudioSource>();
        // A rectangle 20 wide and 12 high around the origin serves as the stage's bounds.
        new SceneObject("Bounds", stage).AddComponent(new PolygonShape { Points = [new(-10, -6), new(10, -6), new(10, 6), new(-10, 6)] });
        return stage;
    }

    private static SceneObject Character(SceneObject? parent, string name)
    {
        var character = new SceneObject(name, parent);
        // The animator is there for code that looks it up, but it has no states and is switched
        // off, so nothing moves.
        character.AddComponent(new Animator { Controller = new AnimatorController(name), Enabled = false });
        return character;
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
