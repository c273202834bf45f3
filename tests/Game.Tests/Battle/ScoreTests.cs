/*
 * Checks what a judgement does to points, health, icons, combo counts and the game over panel.
 * Quiet loads a battle with nothing for the player to hit and adds a combo entry under key 7;
 * Arrow makes an arrow tied to that key. The tests set a starting health where they need one, pass
 * the arrow straight to Judge and read the result, so no key press or timing is involved.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class ScoreTests
{
    // A long opponent section: the battle runs, and nothing of the player's is scheduled.
    internal static BattleEndToEndGame Quiet(float difficulty = 1, float mode = 2)
    {
        // The word picks the chart's name and has to match the difficulty given to Load: 0.5 is
        // easy, 2 is hard and the rest normal.
        var word = difficulty switch { 0.5f => "easy", 2f => "hard", _ => "normal" };
        var game = new BattleEndToEndGame().WithChart("headache", word, Chart(150, Section(false, 160, 0, [])));
        game.Load("headache", difficulty, mode);
        // No player section exists to create an entry, so one for four notes is added by hand.
        game.Battle.combo_list[7] = new Dictionary<string, int> { ["score"] = 0, ["notes"] = 4, ["count"] = 0, ["failed"] = 0 };
        return game;
    }

    private static PjArrowAction Arrow(BattleEndToEndGame game)
    {
        var b = game.Battle;
        // Copies the lane 0 template under the canvas without putting it in a lane list, so only
        // the test judges it.
        var arrow = b.arrows_pj_action[0].Instantiate(b.canvas_transform.Owner);
        var action = arrow.GetComponent<PjArrowAction>()!;
        // Must equal the key added in Quiet, where the judgement finds its counts.
        action.section_notes = 7;
        return action;
    }

    [Fact]
    public void The_score_follows_the_judgements_and_the_combo_bonus_and_the_display_pulses_on_real_time()
    {
        using var game = Quiet();
        var action = Arrow(game);
        // Four hits fill the entry's four notes before the combo is credited; 1200 is the hits and
        // the bonus together.
        for (var i = 0; i < 4; i++) game.Battle.Judge(action, HitGrade.Sick, 0f);
        game.Battle.CreditCombo(7);
        Assert.Equal(1200, game.App.total_points);
        Assert.Equal(1200, game.Battle.score.Points);
        // With game time stopped, the pulse can only grow to 1.3 and shrink back if it runs on
        // real time.
        Time.TimeScale = 0;
        game.Frames(1);
        Assert.Equal(1.3f, game.Battle.text_score.Transform.LocalScale.X);
        game.Frames(8);
        Assert.Equal(1f, game.Battle.text_score.Transform.LocalScale.X);
        Assert.Equal("1200", game.Battle.text_score.GetComponent<Platform.UI.Label>()!.Text);
    }

    /// <summary>
    /// Bad takes 0.05 and moves both icons by 30, while Sick moves them by -30. At either end
    /// health stays within 0 to 1 and the icons stand still. Early from 0.05 empties the bar
    /// without a game over; Bad and Miss that start from 0 bring it.
    /// </summary>
    [Theory]
    [InlineData(0.95f, HitGrade.Sick, 1f, -30f, false)]
    [InlineData(1f, HitGrade.Good, 1f, 0f, false)]
    [InlineData(0.5f, HitGrade.Bad, 0.45f, 30f, false)]
    [InlineData(0f, HitGrade.Bad, 0f, 0f, true)]
    [InlineData(0.05f, HitGrade.Early, 0f, 30f, false)]
    [InlineData(0f, HitGrade.Miss, 0f, 0f, true)]
    [InlineData(0.5f, HitGrade.Hold, 0.5f, 0f, false)]
    public void The_health_bar_and_the_icons_follow_the_scoring_and_an_empty_bar_shows_the_game_over(float health, HitGrade grade, float fill, float move, bool gameOver)
    {
        using var game = Quiet();
        var b = game.Battle;
        b.score.Health = health;
        // Read before the judgement, since the expected move is relative to where the icons stood.
        var (bfX, oppX) = (b.image_bf.Owner.Rect.AnchoredPosition.X, b.image_opponent.Owner.Rect.AnchoredPosition.X);
        b.Judge(Arrow(game), grade, 0f);
        Assert.Equal(fill, b.score.Health, 6);
        // A hold is checked on the score alone, as its 0.5 was written there directly and not
        // through the bar.
        if (grade != HitGrade.Hold) Assert.Equal(fill, b.progress_bar.FillAmount, 6);
        Assert.Equal(bfX + move, b.image_bf.Owner.Rect.AnchoredPosition.X);
        Assert.Equal(oppX + move, b.image_opponent.Owner.Rect.AnchoredPosition.X);
        Assert.Equal(gameOver, b.panel_game_over.ActiveSelf);
    }

    [Fact]
    public void An_arrow_cleared_by_the_continue_is_scored_quietly()
    {
        using var game = Quiet();
        var b = game.Battle;
        b.score.Health = 0f;
        var children = b.canvas_transform.Owner.Children.Count;
        b.Judge(Arrow(game), HitGrade.Miss, 0f, quiet: true);
        // The same miss at zero health brings the game over when it isn't quiet; here it is still
        // counted as failed.
        Assert.Equal((0f, false, 1), (b.score.Health, b.panel_game_over.ActiveSelf, b.combo_list[7]["failed"]));
        // The one new child is the arrow itself, so a quiet judgement puts nothing else on the
        // canvas.
        Assert.Equal(children + 1, b.canvas_transform.Owner.Children.Count);
        Assert.Equal("shit", Assert.Single(BattleJournal.Judgements).grade);
    }

    /// <summary>
    /// Low health gives bf the bad icon and sets the bad state, the middle keeps both icons good,
    /// and high health gives the opponent the bad one.
    /// </summary>
    [Theory]
    [InlineData(0.2f, HitGrade.Miss, "icon_bf_shit", "icon_opponent_sick", 1f)]
    [InlineData(0.5f, HitGrade.Good, "icon_bf_sick", "icon_opponent_sick", 0f)]
    [InlineData(0.8f, HitGrade.Sick, "icon_bf_sick", "icon_opponent_shit", 0f)]
    public void Every_health_step_picks_the_icons_and_the_bad_state(float health, HitGrade grade, string bfIcon, string opponentIcon, float badState)
    {
        using var game = Quiet();
        // Small named pictures replace the icons so that the checks can tell them apart by name.
        var b = game.Battle;
        (b.icon_bf_sick, b.icon_bf_shit) = (new Picture("icon_bf_sick", 1, 1), new Picture("icon_bf_shit", 1, 1));
        (b.icon_opponent_sick, b.icon_opponent_shit) = (new Picture("icon_opponent_sick", 1, 1), new Picture("icon_opponent_shit", 1, 1));
        b.score.Health = health;
        b.Judge(Arrow(game), grade, 0f);
        Assert.Equal(bfIcon, b.image_bf.Picture!.Name);
        Assert.Equal(opponentIcon, b.image_opponent.Picture!.Name);
        Assert.Equal(badState, b.bf!.GetComponent<Platform.Animation.Animator>()!.GetFloat("BadState"));
        Assert.Equal(badState, b.gf!.GetComponent<Platform.Animation.Animator>()!.GetFloat("BadState"));
    }
}
