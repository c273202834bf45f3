using System.Collections;
using System.Globalization;
using Stagebeat.Game.App;
using Stagebeat.Platform;

namespace Stagebeat.Game.Battle;

/// <summary>
/// The battle's scoring: each judgement scored once, and its followers (the journal, and through <see cref="ScoreLook"/>
/// the score display, the health bar with its two icons, the pop-ups and the poses), and the combo a player section
/// earns when all its notes are hit well.
/// </summary>
public sealed class BattleScoring
{
    private static readonly Wait ScorePulse = Wait.RealSeconds(0.1f);
    private static readonly Wait QuarterSecond = Wait.GameSeconds(0.25f);

    private readonly ManagementBattle battle;
    private readonly ScoreLook look;

    // The scene hands the hit list to its readers before the battle wakes; the scoring made then at the chosen
    // difficulty fills the same list.
    public BattleScoring(ManagementBattle battle)
    {
        this.battle = battle;
        Score = new BattleScore(1f, Hits);
        look = new ScoreLook(battle);
    }

    /// <summary>What the player's side did in this battle, for the results, the history and the hit-error bar.</summary>
    public BattleHits Hits { get; } = new();

    /// <summary>The scoring of this battle: points, the sections' combo tallies, health and the hit events.</summary>
    public BattleScore Score { get; private set; }

    /// <summary>The song position at which the last game over came; the continue counts the arrows above the screen as of then.</summary>
    public double? GameOverAt { get; private set; }

    // A miss or an early press costs health in playing mode once the tutorial's intro is done.
    private static bool MissesCostHealth => ManagementApp.instance!.battle_mode_selected == 2f && ManagementBattle.IntroFlag() == "no";

    /// <summary>The scoring at the battle's difficulty.</summary>
    public void Start(ManagementApp app) => Score = new BattleScore(app.battle_difficulty_selected, Hits);

    /// <summary>A player section's combo tally, opened by its first arrow or judgement.</summary>
    public void OpenCombo(int section)
    {
        if (Score.combo_list.ContainsKey(section)) return;
        Score.combo_list[section] = new Dictionary<string, int>
        {
            ["score"] = 0, ["notes"] = battle.Loader.getNoteData(section).sectionNotes.Count, ["count"] = 0, ["failed"] = 0,
        };
    }

    /// <summary>
    /// Scores one grade for a player arrow judged <paramref name="distance"/> from its receptor (receptor y − arrow y),
    /// for an arrow the model does not know; a quiet grade (an arrow cleared by the continue) shows no pop-up or pose
    /// and moves no health.
    /// </summary>
    public void Judge(PjArrowAction action, HitGrade grade, float distance, bool quiet = false)
    {
        var travel = action.GetComponent<ArrowTravel>();
        var offset = travel?.OffsetMs(distance) ?? 0;
        var j = new Judgement(battle.song_progress - 3f, (int)action.arrow_direction, action.section_notes, grade, (float)offset, MovesHealth(grade, quiet));
        Scored(j, distance, offset, quiet, travel is null ? battle.SongTime : travel.arrival + offset / 1000);
    }

    /// <summary>Scores one judgement of the model as the model scored it, at the judged moment, whichever frame shows it.</summary>
    public void Judge(PlayJudgement j, Judgement scored, SceneObject? arrow)
    {
        OpenCombo(j.section);
        var distance = j.grade == HitGrade.Hold ? 0f : (float)(-j.offset_ms / 1000 * ArrowSpeed(arrow));
        Scored(scored, distance, j.offset_ms, j.quiet, j.time_ms / 1000);
    }

    private void Scored(Judgement j, float distance, double offset, bool quiet, double at)
    {
        var step = Score.Judge(j);
        // The game ends at the judged moment (the press, or where the missed arrow crossed), whichever frame saw it.
        if (step.ends) GameOverAt = at;
        BattleJournal.Judged(new JudgementEntry(j.time, j.lane, j.section, BattleScore.Word(j.grade), distance, offset));
        Follow(step, shown: !quiet && j.grade != HitGrade.Hold);
    }

    // Pixels a player arrow rises in a second: its own travel's, or an arrow's height and the screen's in one travel time.
    private double ArrowSpeed(SceneObject? arrow) => arrow?.GetComponent<ArrowTravel>()?.Speed
        ?? HitWindows.TravelPixels * Engine.Current.ScreenHeight / 1080 / battle.travel_time;

    // A hit moves the health in every mode; a miss or an early press only when misses cost health.
    private static bool MovesHealth(HitGrade grade, bool quiet) =>
        grade is HitGrade.Sick or HitGrade.Good or HitGrade.Bad || (!quiet && (grade is HitGrade.Miss or HitGrade.Early) && MissesCostHealth);

    private void Follow(ScoreStep step, bool shown)
    {
        var hit = step.hit;
        if (step.section_missing)
            Log.Error("judgement -> section " + hit.section.ToString(CultureInfo.InvariantCulture) + " has no combo entry (\"" + BattleScore.Word(hit.grade) + "\")");
        if (shown) look.PopUp(hit.grade);
        CreditPoints(step.points);
        // The bar and the icons follow a health step; a loss on an empty bar shows the game over first.
        if (step.health_moved && step.ends) battle.ShowGameOver();
        if (step.health_moved) look.ShowHealth(Score.Health, step.icon_move);
        if (shown) look.Pose(hit.grade, hit.lane);
    }

    /// <summary>Credits a finished section's combo bonus to the score.</summary>
    public void CreditCombo(int section) => CreditPoints(Score.ComboBonus(section));

    private void CreditPoints(int points)
    {
        ManagementApp.instance!.total_points += points;
        battle.StartTask(DisplayScore());
    }

    /// <summary>Shows the score with a short pulse; the wait is on real time, so it also ends while paused.</summary>
    public IEnumerator DisplayScore()
    {
        look.ShowPoints(1.3f);
        yield return ScorePulse;
        look.ShowPoints(1f);
    }

    /// <summary>Moves both icons along x by <paramref name="distance"/> canvas units; negative moves go left.</summary>
    public void MoveIcons(float distance) => look.MoveIcons(distance);

    /// <summary>Frame task: watches section <paramref name="pos"/> and awards its combo once every note is hit well.</summary>
    public IEnumerator checkComboList(int pos)
    {
        Dictionary<string, int>? entry;
        while (!Score.combo_list.TryGetValue(pos, out entry)) yield return QuarterSecond;
        // Looked at every frame, so that the bonus of a section that completes in the battle's last frames still counts.
        while (entry["failed"] == 0 && entry["count"] < entry["notes"]) yield return Wait.NextFrame;
        if (entry["failed"] == 0)
        {
            CreditCombo(pos);
            BattleJournal.Combo(pos);
            battle.note_combo.Instantiate(battle.canvas_transform.Owner);
            battle.SetAnimation(battle.bf, "SetCombo");
            battle.SetAnimation(battle.gf, "SetCombo");
            var camera = battle.virtualCamera;
            var size = camera.OrthographicSize;
            camera.OrthographicSize = size - 0.25f;
            yield return QuarterSecond;
            camera.OrthographicSize = size;
        }
        yield return null;
    }
}
