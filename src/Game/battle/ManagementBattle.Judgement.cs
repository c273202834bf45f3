using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// The battle's play in the model, which the scene follows, and the receptors' idle look: some seconds after the last
// hit, the receptors drop their flash and the group's idle animation starts again.
public partial class ManagementBattle
{
    private readonly ModelFollower follower = new();

    /// <summary>This battle's play in the model (in practice, the pass's); null before the chart is read.</summary>
    public BattlePlay? model { get; private set; }

    /// <summary>The arrows the model's notes have, and the judgements shown on them.</summary>
    public ModelFollower Follower => follower;

    /// <summary>The receptor of a lane, once it is there.</summary>
    public PjArrow? Receptor(int lane) => lane is >= 0 and <= 3 ? lane_recording.Receptor(this, lane) : null;

    private void StartModel(ManagementApp app)
    {
        if (loader.chart is not { } chart) return;
        var rules = PlayRules.For(app.battle_mode_selected, app.battle_difficulty_selected, IntroFlag(), ScrollSpeed, ReplayJudge.GuidedPresses);
        model = new BattlePlay(PlayChart.From(chart, app.battle_difficulty_selected, rate), rules, replay_recorder);
    }

    // A practice pass goes back in the song: its notes are a play of their own.
    private void StartPassModel(double start, double to, double grace) => model = model?.Pass(start, to, grace);

    // The presses of this frame are already noted, each at its own time and none before the moment the model had
    // reached: the model judges them and the song up to now, and the scene shows what it gave.
    private void FollowModel()
    {
        if (model is null || song_progress < 0) return;
        model.CatchUp(SongTime);
        follower.Apply(this);
    }

    /// <summary>The song seconds before which the model has judged everything: a press noted now is put no earlier.</summary>
    public double ModelReached => model?.ReachedSeconds ?? double.NegativeInfinity;

    private void IdleReceptorReset()
    {
        var now = (int)Engine.Current.Clock.GameTime;
        if (now < next_check_idle_arrows || SceneObject.IsNull(group_pj_arrows)) return;
        next_check_idle_arrows = now + 3;
        var receptors = group_pj_arrows.Children;
        for (var i = 0; i < 4 && i < receptors.Count; i++) ReceptorLook.Clear(receptors[i]);
        group_pj_arrows.GetComponent<Platform.Animation.Animator>()?.Rebind();
    }
}
