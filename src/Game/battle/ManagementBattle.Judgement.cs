using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// The battle's play in the model, and the receptors' idle look: some seconds after the last hit, the receptors drop
// their flash and the group's idle animation starts again.
public partial class ManagementBattle
{
    // The song time of the last frame that is over: the model is told of the song's advance up to there, so that a
    // press noted later in this frame is never earlier than a moment the model has passed.
    private double model_reached = double.NegativeInfinity;

    /// <summary>This battle's play in the model (in practice, the pass's); null before the chart is read.</summary>
    public BattlePlay? model { get; private set; }

    private void StartModel(ManagementApp app)
    {
        if (loader.chart is not { } chart) return;
        var rules = PlayRules.For(app.battle_mode_selected, app.battle_difficulty_selected, IntroFlag(), ScrollSpeed, ReplayJudge.GuidedPresses);
        model = new BattlePlay(PlayChart.From(chart, app.battle_difficulty_selected, rate), rules, replay_recorder);
    }

    // A practice pass goes back in the song: its notes are a play of their own.
    private void StartPassModel(double start, double to, double grace)
    {
        model = model?.Pass(start, to, grace);
        model_reached = double.NegativeInfinity;
    }

    private void FollowModel()
    {
        if (model is null || song_progress < 0) return;
        model.CatchUp(model_reached);
        model_reached = SongTime;
    }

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
