using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;
using Stagebeat.Platform.World;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle: the scene objects its scene hands it, and a thin façade over its parts, each of which owns its state:
/// the clock chain (<see cref="BattleClockChain"/>), the walk through the sections (<see cref="BattleWalk"/>), the
/// arrows made from the model's notes (<see cref="ArrowSpawner"/>), the play in the model (<see cref="BattlePlay"/>,
/// shown by <see cref="ModelFollower"/>), the scoring (<see cref="BattleScoring"/>), the pause and game over
/// (<see cref="BattlePause"/>), the end (<see cref="BattleEnd"/>), the replays (<see cref="BattleReplays"/>) and the
/// set-up (<see cref="BattleSetup"/>).
/// </summary>
public partial class ManagementBattle : Component
{
    public static ManagementBattle? instance { get => GameRun.Current.Battle; set => GameRun.Current.Battle = value; }

    public FollowCamera virtualCamera = null!;
    public Transform canvas_transform = null!;
    public Arrows arrows = new();
    public Prefab note_sick = null!;
    public Prefab note_good = null!;
    public Prefab note_bad = null!;
    public Prefab note_shit = null!;
    public Prefab note_combo = null!;
    public SceneObject? readySetGo { get; internal set; }
    public SceneObject? background { get; internal set; }
    public SceneObject? gf { get; internal set; }
    public SceneObject? bf { get; internal set; }
    public SceneObject? opponent { get; internal set; }
    public Label text_song = null!;
    public Label text_mode = null!;
    public readonly Dictionary<float, string> map_mode = new() { [0f] = "looking", [1f] = "practicing", [2f] = "playing" };
    public readonly Dictionary<float, string> map_difficulty = new() { [0.5f] = "easy", [1f] = "normal", [2f] = "hard", [3f] = "expert" };
    public Dictionary<int, SceneObject> arrows_cpu { get; } = [];
    public Dictionary<int, Prefab> arrows_cpu_action { get; } = [];
    public Dictionary<int, Prefab> arrows_cpu_action_main { get; } = [];
    public Dictionary<int, SceneObject> arrows_pj { get; } = [];
    public Dictionary<int, Prefab> arrows_pj_action { get; } = [];
    public Dictionary<int, Prefab> arrows_action_main { get; } = [];
    public Dictionary<int, Prefab> arrows_action_extra { get; } = [];
    public Dictionary<int, Prefab> arrows_action_end { get; } = [];

    /// <summary>The song rate of this battle; the chart's times are divided by it, travel time is not.</summary>
    public float rate { get; private set; } = 1f;
    public float time_move_arrow { get; internal set; } = 1;
    public float time_repetitions { get; internal set; }
    public int intro_arrows_pressed;
    public SceneObject text_score = null!;
    public Image progress_bar = null!;
    public List<Icon> list_icons = [];
    public List<Music> list_music = [];
    public Image image_opponent = null!;
    public Picture? icon_opponent_sick;
    public Picture? icon_opponent_shit;
    public Image image_bf = null!;
    public Picture? icon_bf_sick;
    public Picture? icon_bf_shit;
    public SceneObject panel_pause = null!;
    public SceneObject panel_game_over = null!;
    public SceneObject panel_score = null!;
    public Animator game_over_animatior = null!;
    public SceneObject loading_video = null!;
    public SceneObject group_arrows_warning = null!;
    public SceneObject group_pj_arrows = null!;
    public int next_check_idle_arrows;

    private readonly BattleSetup setup;
    private readonly BattlePause pause;
    private readonly BattleEnd end;
    private readonly BattleReplays replays;

    public ManagementBattle()
    {
        scoring = new BattleScoring(this);
        clock_chain = new BattleClockChain(this);
        sync_results = new SyncResults(this);
        walk = new BattleWalk(this);
        spawner = new ArrowSpawner(this);
        setup = new BattleSetup(this);
        pause = new BattlePause(this);
        end = new BattleEnd(this);
        replays = new BattleReplays(this);
    }

    /// <summary>Sets the bool <paramref name="parameter"/> on the character's animator.</summary>
    public void SetAnimation(SceneObject? character, string parameter, bool value) =>
        AnimationTrigger.SetBool(character, parameter, value);

    /// <summary>Fires "SetOut", then the trigger <paramref name="parameter"/>, on the character's animator.</summary>
    public void SetAnimation(SceneObject? character, string parameter) =>
        AnimationTrigger.Fire(character, parameter);

    /// <summary>Sets the float <paramref name="parameter"/> on the character's animator.</summary>
    public void SetAnimation(SceneObject? character, string parameter, float value) =>
        AnimationTrigger.SetFloat(character, parameter, value);

    /// <summary>
    /// The battle's frame step: the lanes noted, the battle clock, the model told and shown, then the polls, the idle
    /// receptors and the keys.
    /// </summary>
    public override void Update()
    {
        replays.Lanes.Frame(this);
        AdvanceClock();
        FollowModel();
        FollowTempo();
        pause.Frame();
        ReceptorLook.IdleReset(this);
        pause.Keys();
        PracticeKeysDown();
        pause.FocusLoss();
        end.Keys();
    }
}
