using System.Numerics;
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class JudgementTests
{
    [Theory]
    [InlineData(0f, 2f, 1080, 48f)]
    [InlineData(0f, 0.5f, 1080, 48f)]
    [InlineData(1f, 0.5f, 1080, 192f)]
    [InlineData(2f, 1f, 1080, 96f)]
    [InlineData(2f, 2f, 1080, 48f)]
    [InlineData(2f, 1f, 720, 64f)]
    [InlineData(1f, 3f, 1080, 48f)]
    [InlineData(1f, 4f, 1080, 0f)]
    public void The_windows_come_from_the_table_scaled_to_the_screen_height(float mode, float difficulty, int height, float sick)
    {
        var (s, g, b) = JudgementWindows.For(mode, difficulty);
        var factor = 1080f / height;
        Assert.Equal(sick, s / factor, 3);
        Assert.Equal(2 * s, g);
        Assert.Equal(2 * g, b);
    }

    private static (BattleEndToEndGame Game, PjArrow Receptor) Lane(float mode = 2)
    {
        var game = ScoreTests.Quiet(mode: mode);
        return (game, game.Battle.arrows_pj[0].GetComponent<PjArrow>()!);
    }

    private static SceneObject ArrowAt(BattleEndToEndGame game, float y, int section = 7)
    {
        var b = game.Battle;
        var arrow = b.arrows_pj_action[0].Instantiate(b.canvas_transform.Owner);
        arrow.GetComponent<PjArrowAction>()!.section_notes = section;
        arrow.Transform.Position = new Vector3(arrow.Transform.Position.X, y, 0);
        b.dynamic_arrows_left.Add(arrow);
        return arrow;
    }

    [Theory]
    [InlineData(0f, "sick")]
    [InlineData(-96f, "sick")]
    [InlineData(96f, "sick")]
    [InlineData(-96.5f, "good")]
    [InlineData(190f, "good")]
    [InlineData(-300f, "bad")]
    [InlineData(-384f, "bad")]
    [InlineData(-500f, "shit")]
    public void A_press_grades_the_arrow_by_its_distance_from_the_receptor(float offset, string grade)
    {
        var (game, receptor) = Lane();
        using var _ = game;
        var arrow = ArrowAt(game, receptor.ReceptorY + offset);
        game.Tap(Key.Left);
        game.Frames(1);
        var j = Assert.Single(BattleJournal.Judgements);
        Assert.Equal(grade, j.grade);
        Assert.Equal(-offset, j.distance, 3);
        var early = grade == "shit";
        Assert.Equal(early, arrow.GetComponent<PjArrowAction>()!.is_selectable);
        Assert.Equal(early, arrow.GetComponent<Image>()!.Enabled);
        Assert.Equal(grade is "bad" or "shit" ? 1 : 0, game.Battle.combo_list[7]["failed"]);
    }

    [Fact]
    public void An_arrow_risen_past_the_bad_window_is_skipped_and_the_next_one_judged()
    {
        var (game, receptor) = Lane();
        using var _ = game;
        var passed = ArrowAt(game, receptor.ReceptorY + 400);
        ArrowAt(game, receptor.ReceptorY - 20);
        game.Tap(Key.Left);
        game.Frames(1);
        Assert.Equal("sick", Assert.Single(BattleJournal.Judgements).grade);
        Assert.True(passed.GetComponent<PjArrowAction>()!.is_selectable);
    }

    [Fact]
    public void A_key_kept_down_judges_only_once_and_an_empty_lane_does_nothing()
    {
        var (game, receptor) = Lane();
        using var _ = game;
        game.Tap(Key.Left);
        game.Frames(1);
        Assert.Empty(BattleJournal.Judgements);
        game.Hold(Key.Left, true);
        game.Frames(1);
        ArrowAt(game, receptor.ReceptorY);
        ArrowAt(game, receptor.ReceptorY);
        game.Frames(3);
        Assert.Empty(BattleJournal.Judgements);
    }

    [Fact]
    public void The_lane_button_latches_a_press_until_it_judges()
    {
        var (game, receptor) = Lane();
        using var _ = game;
        var pad = game.Battle.canvas_transform.Owner.Find("button_arrow_left")!;
        ((IPointerHandler)pad.GetComponent<Button>()!).OnPointerDown();
        game.Frames(2);
        Assert.True(receptor.button_pressed);
        ArrowAt(game, receptor.ReceptorY + 10);
        game.Frames(1);
        Assert.Equal("sick", Assert.Single(BattleJournal.Judgements).grade);
        Assert.False(receptor.button_pressed);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(2f, 1)]
    public void An_early_press_costs_health_only_when_playing(float mode, int losses)
    {
        var (game, receptor) = Lane(mode);
        using var _ = game;
        ArrowAt(game, receptor.ReceptorY - 700);
        var fill = game.Battle.progress_bar.FillAmount;
        game.Tap(Key.Left);
        game.Frames(1);
        Assert.Equal(mode == 0 ? 0 : 1, BattleJournal.Judgements.Count);
        Assert.Equal(fill - losses * 0.1f, game.Battle.progress_bar.FillAmount, 5);
    }

    [Fact]
    public void Letting_go_of_a_hold_turns_the_rest_of_the_tail_see_through_and_it_earns_nothing()
    {
        var chart = Chart(150, Section(true, Note(3000, 0, 600)), Section(false), Section(false), Section(false), Section(false), Section(false));
        using var game = new BattleEndToEndGame().WithChart("headache", "normal", chart);
        game.Load("headache", 1f, 2f);
        var receptor = game.Battle.arrows_pj[0].GetComponent<PjArrow>()!;
        Assert.True(game.RunUntil(() => game.Battle.dynamic_arrows_left.Count > 0
            && Math.Abs(game.Battle.dynamic_arrows_left[0].Transform.Position.Y - receptor.ReceptorY) <= 8));
        game.Hold(Key.Left, true);
        Assert.True(game.RunUntil(() => BattleJournal.Judgements.Count(j => j.grade == "extra") == 2));
        game.Hold(Key.Left, false);
        Assert.True(game.RunUntil(() => !receptor.checking_extra));
        var arrow = game.Battle.dynamic_arrows_left[0];
        Assert.Equal(2, BattleJournal.Judgements.Count(j => j.grade == "extra"));
        Assert.Contains(arrow.Children, c => c.GetComponent<Image>()!.Enabled && c.GetComponent<Image>()!.Material?.Name == "TransparencyUI");
        Assert.False(arrow.GetComponent<PjArrowAction>()!.is_selectable);
    }
}
