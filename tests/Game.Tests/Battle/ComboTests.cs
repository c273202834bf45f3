/*
 * Checks the bonus a battle pays when a section's notes are all hit well. The test loads a small
 * chart, waits until the battle keeps an entry for the section, then feeds grades straight to the
 * score object. The frames after that show whether points, pop-up, animation triggers and camera
 * react.
 */
using Stagebeat.Game.Battle;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class ComboTests
{
    private static readonly string[] None = [];

    // A player section of four notes on "hard", graded as given, while its arrows are still rising.
    [Theory]
    [InlineData(new[] { HitGrade.Sick, HitGrade.Sick, HitGrade.Good, HitGrade.Sick }, 700, 1400)]
    [InlineData(new[] { HitGrade.Sick, HitGrade.Bad, HitGrade.Sick, HitGrade.Sick, HitGrade.Good }, 0, 0)]
    [InlineData(new[] { HitGrade.Sick, HitGrade.Sick, HitGrade.Sick }, 0, 0)]
    public void ASectionHitAllSickOrGoodEarnsItsPointsTwiceMore(HitGrade[] grades, int bonusScore, int bonus)
    {
        var notes = new[] { Note(5000, 0), Note(5100, 1), Note(5200, 2), Note(5300, 3) };
        var chart = Chart(150, Section(true, 16, 0, None), Section(true, 64, 0, notes), Section(true, 64, 0, None));
        using var f = new BattleFixture(difficulty: 2).WithChart(chart).Load();
        var b = f.Battle;
        // The judgements below count towards entry 1, the section with the four notes, so that
        // entry has to exist first.
        Assert.True(f.RunUntil(() => b.combo_list.ContainsKey(1)));
        var size = b.virtualCamera.OrthographicSize;
        foreach (var grade in grades) b.score.Judge(new Judgement(0, 0, 1, grade, 0, moves_health: false));
        // Read after the judging, so that points from single grades stay out of the difference: a
        // section worth 700 must then add 1400.
        var before = f.App.total_points;
        f.Frames(16);
        Assert.Equal(before + bonus, f.App.total_points);
        if (bonus == 0)
        {
            Assert.Equal(0, f.PopUps("note_combo"));
            Assert.DoesNotContain("SetCombo", f.Triggers(b.bf));
            return;
        }
        Assert.Equal(bonusScore, b.combo_list[1]["score"]);
        Assert.Equal(1, f.PopUps("note_combo"));
        Assert.Equal(["SetOut", "SetCombo"], f.Triggers(b.bf)[^2..]);
        Assert.Equal(["SetOut", "SetCombo"], f.Triggers(b.gf)[^2..]);
        // The zoom lasts less than 32 frames, and the pop-up must not come again in the 60 after
        // it.
        Assert.Equal(size - 0.25f, b.virtualCamera.OrthographicSize);
        f.Frames(16);
        Assert.Equal(size, b.virtualCamera.OrthographicSize);
        f.Frames(60);
        Assert.Equal(1, f.PopUps("note_combo"));
    }
}
