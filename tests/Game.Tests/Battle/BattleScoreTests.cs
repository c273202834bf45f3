/*
 * Checks the scoring rules on a bare BattleScore, without a scene or a running game. Score
 * prepares an object with a four-note tally for section 7, and Judge feeds it judgements for that
 * section. The tests then read the returned step, the running points and health, the tally and the
 * list of hit events. Because each judgement changes the same score object, the order of calls
 * within a test matters.
 */
using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class BattleScoreTests
{
    /// <summary>
    /// Section 7 is the one section with a tally, and it matches the section that Judge sends.
    /// Health is set after construction, through the same property that keeps it between 0 and 1.
    /// </summary>
    private static BattleScore Score(float difficulty = 1f, float health = BattleScore.StartHealth)
    {
        var score = new BattleScore(difficulty, new BattleHits()) { Health = health };
        score.combo_list[7] = new Dictionary<string, int> { ["score"] = 0, ["notes"] = 4, ["count"] = 0, ["failed"] = 0 };
        return score;
    }

    /// <summary>
    /// The fixed values are time 1.5, lane 2 and section 7, which the hit event test expects to
    /// find again. Pass health: false for a judgement that must not touch the bar.
    /// </summary>
    private static ScoreStep Judge(BattleScore score, HitGrade grade, bool health = true, float offset = 12f) =>
        score.Judge(new Judgement(1.5f, 2, 7, grade, offset, health));

    /// <summary>
    /// The base values are 100 for Sick, 50 for Good, 25 for Bad and 10 for Hold, times the
    /// difficulty. Rounding up shows only for Bad at 0.5, where 12.5 becomes 13.
    /// </summary>
    [Theory]
    [InlineData(HitGrade.Sick, 0.5f, 50)]
    [InlineData(HitGrade.Sick, 1f, 100)]
    [InlineData(HitGrade.Sick, 2f, 200)]
    [InlineData(HitGrade.Good, 0.5f, 25)]
    [InlineData(HitGrade.Good, 2f, 100)]
    [InlineData(HitGrade.Bad, 0.5f, 13)]
    [InlineData(HitGrade.Bad, 1f, 25)]
    [InlineData(HitGrade.Hold, 0.5f, 5)]
    [InlineData(HitGrade.Hold, 2f, 20)]
    [InlineData(HitGrade.Miss, 2f, 0)]
    [InlineData(HitGrade.Early, 1f, 0)]
    public void A_grade_earns_its_points_rounded_up_by_difficulty_and_fills_the_tally(HitGrade grade, float difficulty, int points)
    {
        var score = Score(difficulty);
        Assert.Equal(points, Judge(score, grade).points);
        Assert.Equal(points, score.Points);
        var entry = score.combo_list[7];
        // Only Sick and Good add to the tally's score and count. Bad, Miss and Early add a failure
        // instead, and Hold earns points but leaves the tally alone.
        var counts = grade is HitGrade.Sick or HitGrade.Good;
        Assert.Equal(counts ? points : 0, entry["score"]);
        Assert.Equal(counts ? 1 : 0, entry["count"]);
        Assert.Equal(grade is HitGrade.Bad or HitGrade.Miss or HitGrade.Early ? 1 : 0, entry["failed"]);
    }

    [Theory]
    [InlineData(1f, 1200)]
    [InlineData(0.5f, 600)]
    public void A_complete_combo_earns_twice_the_sections_points(float difficulty, int total)
    {
        var score = Score(difficulty);
        for (var i = 0; i < 4; i++) Judge(score, HitGrade.Sick);
        // The bonus is twice what the section earned, and the call both returns it and adds it to
        // Points. Four Sicks at difficulty 1 earn 400, the bonus is 800 and the total 1200.
        Assert.Equal(total * 2 / 3, score.ComboBonus(7));
        Assert.Equal(total, score.Points);
    }

    [Fact]
    public void A_grade_for_a_section_without_an_entry_earns_its_points_and_says_the_tally_is_missing()
    {
        var score = Score();
        // Section 3 has no tally. The points still count, and the step reports the gap instead of
        // the call failing.
        var step = score.Judge(new Judgement(0, 0, 3, HitGrade.Good, 0, true));
        Assert.True(step.section_missing);
        Assert.Equal(50, score.Points);
        Assert.False(Judge(score, HitGrade.Good).section_missing);
        // A Hold does not use the tally, so a missing one is not reported for it.
        Assert.False(score.Judge(new Judgement(0, 0, 3, HitGrade.Hold, 0, false)).section_missing);
    }

    /// <summary>
    /// Sick gives 0.1 health, Good 0.05; Bad takes 0.05, Miss and Early 0.1. Icons move 60 for a
    /// 0.1 step and 30 for a 0.05 step, negative on a gain. A step of 0.1 cut to 0.05 by the bar's
    /// end moves 30, but from 0.03 a Miss still moves the full 60. Reaching 0 does not end the
    /// battle; a loss when already at 0 does.
    /// </summary>
    [Theory]
    [InlineData(1f, HitGrade.Sick, 1f, 0f, false)]
    [InlineData(0.95f, HitGrade.Sick, 1f, -30f, false)]
    [InlineData(0.5f, HitGrade.Sick, 0.6f, -60f, false)]
    [InlineData(1f, HitGrade.Good, 1f, 0f, false)]
    [InlineData(0.5f, HitGrade.Good, 0.55f, -30f, false)]
    [InlineData(0.5f, HitGrade.Bad, 0.45f, 30f, false)]
    [InlineData(0f, HitGrade.Bad, 0f, 0f, true)]
    [InlineData(0.05f, HitGrade.Miss, 0f, 30f, false)]
    [InlineData(0.5f, HitGrade.Early, 0.4f, 60f, false)]
    [InlineData(0.03f, HitGrade.Miss, 0f, 60f, false)]
    [InlineData(0f, HitGrade.Miss, 0f, 0f, true)]
    [InlineData(0f, HitGrade.Early, 0f, 0f, true)]
    [InlineData(0.5f, HitGrade.Hold, 0.5f, 0f, false)]
    public void Health_moves_by_grade_with_the_icons_and_a_loss_on_an_empty_bar_ends(float health, HitGrade grade, float after, float move, bool ends)
    {
        var score = Score(health: health);
        var step = Judge(score, grade);
        Assert.Equal(after, score.Health, 6);
        Assert.Equal((move, ends), (step.icon_move, step.ends));
        // The hit event stores the health after the judgement, not before it.
        Assert.Equal(score.Health, step.hit.health);
    }

    [Fact]
    public void A_grade_that_does_not_move_health_leaves_it_and_the_icons_alone()
    {
        // With an empty bar a Miss would normally end the battle, so this start shows that the
        // health flag also switches off the ending.
        var score = Score(health: 0f);
        var step = Judge(score, HitGrade.Miss, health: false);
        Assert.Equal((false, 0f, false, 0f), (step.health_moved, step.icon_move, step.ends, score.Health));
    }

    // The last step to full or empty moves the icons 30 whatever float path led to 0.95 or 0.05.
    [Theory]
    [InlineData(1f, new[] { HitGrade.Bad, HitGrade.Miss, HitGrade.Miss, HitGrade.Miss, HitGrade.Miss, HitGrade.Miss, HitGrade.Miss, HitGrade.Miss, HitGrade.Miss, HitGrade.Miss }, 0.049999915f, HitGrade.Miss, 30f, 0f)]
    [InlineData(0.5f, new[] { HitGrade.Sick, HitGrade.Sick, HitGrade.Sick, HitGrade.Sick, HitGrade.Good }, 0.9500001f, HitGrade.Sick, -30f, 1f)]
    public void The_last_step_to_full_or_empty_moves_the_icons_30_within_a_tolerance(float start, HitGrade[] path, float reached, HitGrade grade, float move, float end)
    {
        var score = Score(health: start);
        foreach (var step in path) Judge(score, step);
        // Compared exactly, to prove that the path really drifts off 0.05 or 0.95. If the sum came
        // out exact, the next check would say nothing about the tolerance.
        Assert.Equal(reached, score.Health);
        Assert.Equal(move, Judge(score, grade).icon_move);
        Assert.Equal(end, score.Health);
    }

    [Fact]
    public void Every_judgement_becomes_one_hit_event_and_misses_and_hold_pieces_carry_no_time_error()
    {
        var score = Score();
        Judge(score, HitGrade.Good, offset: -40f);
        Judge(score, HitGrade.Miss, offset: 90f);
        Judge(score, HitGrade.Early, offset: -250f);
        Judge(score, HitGrade.Hold, health: false, offset: 5f);
        // Miss and Hold store 0 whatever offset was passed in, while Early keeps its -250 because
        // a key was pressed at a known time.
        Assert.Equal([-40f, 0f, -250f, 0f], score.Hits.Events.Select(e => e.offset_ms));
        Assert.Equal([HitGrade.Good, HitGrade.Miss, HitGrade.Early, HitGrade.Hold], score.Hits.Events.Select(e => e.grade));
        Assert.All(score.Hits.Events, e => Assert.Equal((1.5f, (byte)2, 7), (e.time, e.lane, e.section)));
    }

    [Fact]
    public void Health_set_from_outside_is_kept_within_the_bar()
    {
        var score = Score();
        // The setter clamps: 1.5 becomes 1 and -1 becomes 0.
        score.Health = 1.5f;
        Assert.Equal(1f, score.Health);
        score.Health = -1f;
        Assert.Equal(0f, score.Health);
    }
}
