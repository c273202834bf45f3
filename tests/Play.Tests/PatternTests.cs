using Xunit;

namespace Stagebeat.Play.Tests;

public class PatternTests
{
    public static TheoryData<string, int> Cases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var name in Patterns.Names)
            foreach (var fps in new[] { 30, 60, 144, 240 }) cases.Add(name, fps);
        return cases;
    }

    // Every note pressed on its time, the song seen in frames of that rate: every note "sick", every piece held.
    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_on_time_press_of_a_dense_pattern_is_sick(string pattern, int fps)
    {
        var chart = PlayChart.From(Patterns.Chart(pattern), 2f);
        var play = Charts.PlayOnTime(chart, PlayRules.For(2f, 2f, "no"), fps);
        var notes = play.Judgements.Where(j => j.piece == 0).ToList();
        Assert.Equal(chart.Notes.Count, notes.Count);
        Assert.All(notes, j => Assert.Equal((HitGrade.Sick, 0.0), (j.grade, j.offset_ms)));
        Assert.Equal(chart.Notes.Sum(n => n.pieces), play.Judgements.Count(j => j.grade == HitGrade.Hold));
        Assert.True(play.Finished);
    }
}
