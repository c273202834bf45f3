using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class BattleReadoutTests
{
    // The combo is the run of presses since the last miss or early press, as the results' longest run counts them;
    // the accuracy is the results' own, live.
    [Fact]
    public void TheComboAndAccuracyFollowTheJudgementsAsTheResultsCountThem()
    {
        using var game = ScoreTests.Quiet();
        var arrow = game.Battle.arrows_pj_action[0].Instantiate(game.Battle.canvas_transform.Owner).GetComponent<PjArrowAction>()!;
        arrow.section_notes = 7;
        var readout = game.Game.Engine.Roots.Select(r => r.GetComponent<BattleReadout>()).Single(r => r is not null)!;
        var grades = new[] { HitGrade.Sick, HitGrade.Good, HitGrade.Sick, HitGrade.Miss, HitGrade.Bad, HitGrade.Early, HitGrade.Sick, HitGrade.Hold, HitGrade.Sick };
        var runs = new List<int>();
        foreach (var grade in grades)
        {
            game.Battle.Judge(arrow, grade, 0f);
            game.Frames(1);
            runs.Add(readout.Run);
        }

        Assert.Equal([1, 2, 3, 0, 1, 0, 1, 1, 2], runs);
        var summary = ResultsSummary.From(game.Battle.hits.Events, game.Battle.hits.windows);
        Assert.Equal(ResultsText.Percent(summary.accuracy), readout.accuracy.Text);
        Assert.Equal(3, summary.longest_run);
    }
}
