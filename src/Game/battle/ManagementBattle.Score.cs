using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

// The scoring: each judgement scored once, and its followers (the journal, and through ScoreLook the score display,
// the health bar with its two icons, the pop-ups and the poses).
public partial class ManagementBattle
{
    /// <summary>What the player's side did in this battle, for the results, the history and the hit-error bar.</summary>
    public readonly BattleHits hits = new();

    // The scene hands the hit list to its readers before the battle wakes; the scoring made then at the chosen difficulty fills the same list.
    public ManagementBattle()
    {
        score = new BattleScore(1f, hits);
        clock_chain = new BattleClockChain(this);
        sync_results = new SyncResults(this);
        walk = new BattleWalk(this);
        spawner = new ArrowSpawner(this);
        score_look = new ScoreLook(this);
    }

    private readonly ScoreLook score_look;

    /// <summary>The scoring of this battle: points, the sections' combo tallies, health and the hit events.</summary>
    public BattleScore score { get; private set; }

    /// <summary>Per player section: "score", "notes", "count", "failed" (kept by the scoring).</summary>
    public Dictionary<int, Dictionary<string, int>> combo_list => score.combo_list;

    // The song position at which the last game over came; the continue counts the arrows above the screen as of then.
    private double? game_over_at;

    /// <summary>The player's health (1 = full).</summary>
    public float Health => score.Health;

    // A miss or an early press costs health in playing mode once the tutorial's intro is done.
    private static bool MissesCostHealth => ManagementApp.instance!.battle_mode_selected == 2f && IntroFlag() == "no";

    // A player section's combo tally, opened by its first arrow or judgement.
    internal void OpenCombo(int pos)
    {
        if (combo_list.ContainsKey(pos)) return;
        combo_list[pos] = new Dictionary<string, int>
        {
            ["score"] = 0, ["notes"] = loader.getNoteData(pos).sectionNotes.Count, ["count"] = 0, ["failed"] = 0,
        };
    }

    private void StartScoring(ManagementApp app) => score = new BattleScore(app.battle_difficulty_selected, hits);

    /// <summary>
    /// Scores one grade for a player arrow judged <paramref name="distance"/> from its receptor (receptor y − arrow
    /// y), for an arrow the model does not know. The journal, the pop-up, the score, the health bar and the poses
    /// follow the step; a quiet grade (an arrow cleared by the continue) shows no pop-up or pose and moves no health.
    /// </summary>
    public void Judge(PjArrowAction action, HitGrade grade, float distance, bool quiet = false)
    {
        var travel = action.GetComponent<ArrowTravel>();
        var offset = travel?.OffsetMs(distance) ?? 0;
        var j = new Judgement(song_progress - 3f, (int)action.arrow_direction, action.section_notes, grade, (float)offset, MovesHealth(grade, quiet));
        Score(j, distance, offset, quiet, travel is null ? SongTime : travel.arrival + offset / 1000);
    }

    /// <summary>
    /// Scores one judgement of the model, as the model scored it: the same points, tally and health step, at the
    /// judged moment, whichever frame shows it.
    /// </summary>
    public void Judge(PlayJudgement j, Judgement scored, SceneObject? arrow = null)
    {
        OpenCombo(j.section);
        var distance = j.grade == HitGrade.Hold ? 0f : (float)(-j.offset_ms / 1000 * ArrowSpeed(arrow));
        Score(scored, distance, j.offset_ms, j.quiet, j.time_ms / 1000);
    }

    private void Score(Judgement j, float distance, double offset, bool quiet, double at)
    {
        var step = score.Judge(j);
        // The game ends at the judged moment (the press, or where the missed arrow crossed), whichever frame saw it.
        if (step.ends) game_over_at = at;
        BattleJournal.Judged(new JudgementEntry(j.time, j.lane, j.section, BattleScore.Word(j.grade), distance, offset));
        Follow(step, shown: !quiet && j.grade != HitGrade.Hold);
    }

    // Pixels a player arrow rises in a second: its own travel's, or an arrow's height and the screen's in one travel time.
    private double ArrowSpeed(SceneObject? arrow) => arrow?.GetComponent<ArrowTravel>()?.Speed
        ?? HitWindows.TravelPixels * Engine.Current.ScreenHeight / 1080 / travel_time;

    // A hit moves the health in every mode; a miss or an early press only when misses cost health.
    private static bool MovesHealth(HitGrade grade, bool quiet) =>
        IsHit(grade) || (!quiet && (grade is HitGrade.Miss or HitGrade.Early) && MissesCostHealth);

    private static bool IsHit(HitGrade grade) => grade is HitGrade.Sick or HitGrade.Good or HitGrade.Bad;

    private void Follow(ScoreStep step, bool shown)
    {
        var hit = step.hit;
        if (step.section_missing)
            Log.Error("judgement -> section " + hit.section.ToString(CultureInfo.InvariantCulture) + " has no combo entry (\"" + BattleScore.Word(hit.grade) + "\")");
        if (shown) score_look.PopUp(hit.grade);
        CreditPoints(step.points);
        if (step.health_moved) ShowHealth(step);
        if (shown) score_look.Pose(hit.grade, hit.lane);
    }

    /// <summary>Credits a finished section's combo bonus to the score.</summary>
    public void CreditCombo(int section) => CreditPoints(score.ComboBonus(section));

    private void CreditPoints(int points)
    {
        ManagementApp.instance!.total_points += points;
        StartTask(DisplayScore());
    }

    private static readonly Wait ScorePulse = Wait.RealSeconds(0.1f);

    /// <summary>Shows the score with a short pulse; the wait is on real time, so it also ends while paused.</summary>
    public IEnumerator DisplayScore()
    {
        score_look.ShowPoints(1.3f);
        yield return ScorePulse;
        score_look.ShowPoints(1f);
    }

    // The bar and the icons follow a health step; a loss on an empty bar shows the game over first.
    private void ShowHealth(ScoreStep step)
    {
        if (step.ends) ShowGameOver();
        score_look.ShowHealth(score.Health, step.icon_move);
    }

    /// <summary>Moves both icons along x by <paramref name="distance"/> canvas units; negative moves go left.</summary>
    public void MoveIcon(float distance) => score_look.MoveIcons(distance);
}
