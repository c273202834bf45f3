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
        var word = difficulty switch { 0.5f => "easy", 2f => "hard", _ => "normal" };
        var game = new BattleEndToEndGame().WithChart("headache", word, Chart(150, Section(false, 160, 0, [])));
        game.Load("headache", difficulty, mode);
        game.Battle.combo_list[7] = new Dictionary<string, int> { ["score"] = 0, ["notes"] = 4, ["count"] = 0, ["failed"] = 0 };
        return game;
    }

    [Theory]
    [InlineData("sick", 0.5f, 50)]
    [InlineData("sick", 1f, 100)]
    [InlineData("sick", 2f, 200)]
    [InlineData("good", 0.5f, 25)]
    [InlineData("good", 2f, 100)]
    [InlineData("bad", 0.5f, 13)]
    [InlineData("bad", 1f, 25)]
    [InlineData("extra", 0.5f, 5)]
    [InlineData("extra", 2f, 20)]
    [InlineData("shit", 2f, 0)]
    public void A_grade_earns_its_points_rounded_up_by_difficulty(string effect, float difficulty, int points)
    {
        using var game = Quiet(difficulty);
        game.Battle.AddScore(7, effect);
        Assert.Equal(points, game.App.total_points);
        var entry = game.Battle.combo_list[7];
        var counts = effect is "sick" or "good";
        Assert.Equal(counts ? points : 0, entry["score"]);
        Assert.Equal(counts ? 1 : 0, entry["count"]);
        Assert.Equal(effect is "bad" or "shit" ? 1 : 0, entry["failed"]);
    }

    [Fact]
    public void The_combo_bonus_is_twice_the_sections_score_and_the_display_pulses_on_real_time()
    {
        using var game = Quiet();
        for (var i = 0; i < 4; i++) game.Battle.AddScore(7, "sick");
        game.Battle.AddScore(7, "");
        Assert.Equal(1200, game.App.total_points);
        Time.TimeScale = 0;
        game.Frames(1);
        Assert.Equal(1.3f, game.Battle.text_score.Transform.LocalScale.X);
        game.Frames(8);
        Assert.Equal(1f, game.Battle.text_score.Transform.LocalScale.X);
        Assert.Equal("1200", game.Battle.text_score.GetComponent<Platform.UI.Label>()!.Text);
    }

    [Fact]
    public void An_unknown_effect_is_an_error_and_earns_nothing()
    {
        using var game = Quiet();
        game.Battle.AddScore(7, "great");
        Assert.Equal(0, game.App.total_points);
        Assert.Contains(game.Game.Errors, e => e.Contains("great", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f, "sick", 1f, 0f, false)]
    [InlineData(0.95f, "sick", 1f, -30f, false)]
    [InlineData(0.5f, "sick", 0.6f, -60f, false)]
    [InlineData(1f, "good", 1f, 0f, false)]
    [InlineData(0.5f, "good", 0.55f, -30f, false)]
    [InlineData(0.5f, "bad", 0.45f, 30f, false)]
    [InlineData(0f, "bad", 0f, 0f, true)]
    [InlineData(0.05f, "shit", 0f, 30f, false)]
    [InlineData(0.5f, "shit", 0.4f, 60f, false)]
    [InlineData(0f, "shit", 0f, 0f, true)]
    [InlineData(0.5f, "extra", 0.5f, 0f, false)]
    [InlineData(0.5f, "", 0.5f, 0f, false)]
    public void Health_moves_by_grade_with_the_icons(float fill, string effect, float newFill, float move, bool gameOver)
    {
        using var game = Quiet();
        var b = game.Battle;
        b.progress_bar.FillAmount = fill;
        var (bfX, oppX) = (b.image_bf.Owner.Rect.AnchoredPosition.X, b.image_opponent.Owner.Rect.AnchoredPosition.X);
        b.SetHealth(effect);
        Assert.Equal(newFill, b.progress_bar.FillAmount, 6);
        Assert.Equal(bfX + move, b.image_bf.Owner.Rect.AnchoredPosition.X);
        Assert.Equal(oppX + move, b.image_opponent.Owner.Rect.AnchoredPosition.X);
        Assert.Equal(gameOver, b.panel_game_over.ActiveSelf);
    }

    // The last step before full or empty moves the icons 30 whatever float path led to 0.95 or 0.05.
    [Theory]
    [InlineData(1f, new[] { "bad", "shit", "shit", "shit", "shit", "shit", "shit", "shit", "shit", "shit" }, 0.049999915f, "shit", 30f, 0f)]
    [InlineData(0.5f, new[] { "sick", "sick", "sick", "sick", "good" }, 0.9500001f, "sick", -30f, 1f)]
    public void The_last_step_to_full_or_empty_moves_the_icons_30_within_a_tolerance(float start, string[] path, float reached, string grade, float move, float end)
    {
        using var game = Quiet();
        var b = game.Battle;
        b.progress_bar.FillAmount = start;
        foreach (var step in path) b.SetHealth(step);
        Assert.Equal(reached, b.progress_bar.FillAmount);
        var x = b.image_bf.Owner.Rect.AnchoredPosition.X;
        b.SetHealth(grade);
        Assert.Equal(x + move, b.image_bf.Owner.Rect.AnchoredPosition.X);
        Assert.Equal(end, b.progress_bar.FillAmount);
    }

    [Theory]
    [InlineData(0.1f, "icon_bf_shit", "icon_opponent_sick", 1f)]
    [InlineData(0.5f, "icon_bf_sick", "icon_opponent_sick", 0f)]
    [InlineData(0.9f, "icon_bf_sick", "icon_opponent_shit", 0f)]
    public void Every_health_change_picks_the_icons_and_the_bad_state(float fill, string bfIcon, string opponentIcon, float badState)
    {
        using var game = Quiet();
        var b = game.Battle;
        (b.icon_bf_sick, b.icon_bf_shit) = (new Picture("icon_bf_sick", 1, 1), new Picture("icon_bf_shit", 1, 1));
        (b.icon_opponent_sick, b.icon_opponent_shit) = (new Picture("icon_opponent_sick", 1, 1), new Picture("icon_opponent_shit", 1, 1));
        b.progress_bar.FillAmount = fill;
        b.SetHealth("extra");
        Assert.Equal(bfIcon, b.image_bf.Picture!.Name);
        Assert.Equal(opponentIcon, b.image_opponent.Picture!.Name);
        Assert.Equal(badState, b.bf!.GetComponent<Platform.Animation.Animator>()!.GetFloat("BadState"));
        Assert.Equal(badState, b.gf!.GetComponent<Platform.Animation.Animator>()!.GetFloat("BadState"));
    }
}
