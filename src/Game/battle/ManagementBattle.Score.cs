using System.Collections;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// The play in the model, which the scene follows (ModelFollower), and its scoring (BattleScoring).
public partial class ManagementBattle
{
    private readonly BattleScoring scoring;
    private readonly ModelFollower follower = new();

    /// <summary>What the player's side did in this battle, for the results, the history and the hit-error bar.</summary>
    public BattleHits hits => scoring.Hits;

    /// <summary>The scoring of this battle: points, the sections' combo tallies, health and the hit events.</summary>
    public BattleScore score => scoring.Score;

    /// <summary>Per player section: "score", "notes", "count", "failed" (kept by the scoring).</summary>
    public Dictionary<int, Dictionary<string, int>> combo_list => score.combo_list;

    /// <summary>The player's health (1 = full).</summary>
    public float Health => score.Health;

    /// <summary>This battle's play in the model (in practice, the pass's); null before the chart is read.</summary>
    public BattlePlay? model { get; private set; }

    /// <summary>The arrows the model's notes have, and the judgements shown on them.</summary>
    public ModelFollower Follower => follower;

    /// <summary>The song seconds before which the model has judged everything: a press noted now is put no earlier.</summary>
    public double ModelReached => model?.ReachedSeconds ?? double.NegativeInfinity;

    /// <summary>The receptor of a lane, once it is there.</summary>
    public PjArrow? Receptor(int lane) => lane is >= 0 and <= 3 ? replays.Lanes.Receptor(this, lane) : null;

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

    /// <summary>Scores one grade for a player arrow the model does not know, judged <paramref name="distance"/> from its receptor.</summary>
    public void Judge(PjArrowAction action, HitGrade grade, float distance, bool quiet = false) => scoring.Judge(action, grade, distance, quiet);

    /// <summary>Scores one judgement of the model, as the model scored it.</summary>
    public void Judge(PlayJudgement j, Judgement scored, SceneObject? arrow = null) => scoring.Judge(j, scored, arrow);

    internal void OpenCombo(int section) => scoring.OpenCombo(section);

    /// <summary>Credits a finished section's combo bonus to the score.</summary>
    public void CreditCombo(int section) => scoring.CreditCombo(section);

    /// <summary>Frame task: watches section <paramref name="pos"/> and awards its combo once every note is hit well.</summary>
    public IEnumerator checkComboList(int pos) => scoring.checkComboList(pos);

    /// <summary>Shows the score with a short pulse.</summary>
    public IEnumerator DisplayScore() => scoring.DisplayScore();

    /// <summary>Moves both icons along x by <paramref name="distance"/> canvas units; negative moves go left.</summary>
    public void MoveIcon(float distance) => scoring.MoveIcons(distance);

    /// <summary>Counts every live arrow of the list that is above the top edge as missed ("shit").</summary>
    public void DeactivateOffScreenArrows(List<SceneObject> dynamic_arrows)
    {
        foreach (var arrow in dynamic_arrows) DeactivateOffScreenArrow(arrow);
    }

    /// <summary>Counts the arrow as missed when it was above the top edge at the moment the game ended; quietly.</summary>
    public void DeactivateOffScreenArrow(SceneObject? dynamic_arrow) => spawner.ClearAboveTop(dynamic_arrow, scoring.GameOverAt);

    /// <summary>The timing windows in ms of a mode and difficulty at this chart's speed, from the one table.</summary>
    public TimingWindows WindowsFor(float mode, float difficulty) => HitWindows.For(mode, difficulty, loader.getSpeed());
}
