using Xunit;
using static Stagebeat.Play.Tests.Charts;

namespace Stagebeat.Play.Tests;

/// <summary>The rules of a play, on hard at chart speed 1: 2 s of travel, sick ±78 ms, good ±156, bad ±312, missed 341 ms late.</summary>
public class PlayTests
{
    private static readonly PlayRules Playing = PlayRules.For(2f, 2f, "no");

    // Section 0 is empty; section 1 holds the notes, so they appear two seconds ahead.
    private static PlayChart Hard(params SectionNotes[] notes) =>
        PlayChart.From(Of(150, 1, Section(true), Section(true, notes), Section(true), Section(true)), 2f);

    // (press error in ms) → the grade the note gets, or "early" (a "shit" press, the note still waits), or "passed"
    // (no judgement, the note is then missed).
    [Theory]
    [InlineData(0, "sick")]
    [InlineData(78, "sick")]
    [InlineData(-78, "sick")]
    [InlineData(79, "good")]
    [InlineData(-156, "good")]
    [InlineData(200, "bad")]
    [InlineData(-312, "bad")]
    [InlineData(-400, "early")]
    [InlineData(400, "passed")]
    public void A_press_is_graded_by_its_time_error(double error, string expected)
    {
        var play = new Play(Hard(Note(3000, 1)), Playing);
        play.Press(1, 3000 + error);
        play.Release(1, 3030 + error);
        play.Advance(10_000);
        var words = play.Judgements.Select(j => j.Word).ToList();
        var want = expected switch { "early" => ["shit", "shit"], "passed" => ["shit"], _ => new List<string> { expected } };
        Assert.Equal(want, words);
        if (expected == "passed") Assert.Equal(HitGrade.Miss, play.Judgements[0].grade);
        if (expected == "early") Assert.Equal(HitGrade.Early, play.Judgements[0].grade);
        if (expected is not ("early" or "passed")) Assert.Equal(error, play.Judgements[0].offset_ms, 6);
    }

    [Theory]
    [InlineData("no", 0.4f)]
    [InlineData("", 0.5f)]
    public void A_missed_note_is_counted_when_it_leaves_the_top_and_costs_health_only_when_misses_do(string intro, float health)
    {
        var play = new Play(Hard(Note(3000, 0)), PlayRules.For(2f, 2f, intro));
        play.Advance(3341);
        Assert.Empty(play.Judgements);
        play.Advance(3342);
        var miss = Assert.Single(play.Judgements);
        Assert.Equal((HitGrade.Miss, 1), (miss.grade, miss.section));
        Assert.Equal(health, play.Score.Health, 4);
    }

    // A hold of 350 ms has pieces at 100, 200 and 300 ms after its head; let go at 250, the last one earns nothing. While
    // it runs, a press on its lane is not judged.
    [Fact]
    public void Hold_pieces_come_every_100_ms_and_count_while_the_lane_is_held()
    {
        var play = new Play(Hard(Note(3000, 2, hold: 350), Note(3600, 2)), Playing);
        play.Press(2, 3000);
        play.Press(2, 3150, touch: true);
        play.Release(2, 3160, touch: true);
        play.Release(2, 3250);
        play.Press(2, 3600);
        play.Release(2, 3630);
        play.Advance(10_000);
        Assert.Equal(["sick", "extra", "extra", "sick"], play.Judgements.Select(j => j.Word));
        Assert.Equal([0, 1, 2, 0], play.Judgements.Select(j => j.piece));
        Assert.Equal(200 + 20 + 20 + 200 + 2 * 400, play.Score.Points);
    }

    // The pattern a frame-bound judge lost: a short hold, then a note on its lane 30 ms after the hold's end.
    [Fact]
    public void A_note_30_ms_after_a_short_hold_on_its_lane_takes_its_on_time_press()
    {
        var play = new Play(Hard(Note(3000, 0, hold: 200), Note(3230, 0), Note(3400, 0, hold: 100), Note(3530, 0)), Playing);
        foreach (var (at, up) in new[] { (3000.0, 3210.0), (3230, 3260), (3400, 3510), (3530, 3560) })
        {
            play.Press(0, at);
            play.Release(0, up);
        }
        play.Advance(10_000);
        Assert.Equal(["sick", "extra", "extra", "sick", "sick", "extra", "sick"], play.Judgements.Select(j => j.Word));
        Assert.All(play.Judgements, j => Assert.Equal(0, j.offset_ms, 6));
    }

    // A section hit all sick or good pays twice its points; a "bad" fails it; a note dropped as a repeat still counts
    // in the section, which then never completes.
    [Theory]
    [InlineData(new double[] { 0, 0, 100, 0 }, 4, 700 + 1400)]
    [InlineData(new double[] { 0, 200, 0, 0 }, 4, 650)]
    [InlineData(new double[] { 0, 0, 0 }, 3, 400)]
    public void A_section_hit_well_earns_its_combo(double[] errors, int notes, int points)
    {
        var lanes = notes == 4 ? new[] { 0, 1, 2, 3 } : new[] { 0, 1, 1 };
        var times = notes == 4 ? new[] { 3000.0, 3100, 3200, 3300 } : new[] { 3000.0, 3100, 3100 };
        var play = new Play(Hard([.. Enumerable.Range(0, notes).Select(i => Note(times[i], lanes[i]))]), Playing);
        for (var i = 0; i < errors.Length; i++) play.Press(lanes[i], times[i] + errors[i]);
        play.Advance(10_000);
        Assert.Equal(points, play.Score.Points);
        Assert.Equal(points > 1000 ? 1 : 0, play.Combos.Count);
    }

    [Fact]
    public void Looking_mode_plays_every_note_and_piece_itself()
    {
        var play = new Play(Hard(Note(3000, 0, hold: 250), Note(3100, 1), Note(3500, 0)), PlayRules.For(0f, 2f, "no"));
        play.Advance(10_000);
        Assert.Equal(["sick", "sick", "extra", "extra", "sick"], play.Judgements.Select(j => j.Word));
        Assert.True(play.Finished);
    }

    // A loss on an empty bar ends the battle; a continue fills the bar and counts every arrow above the top again.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loss_on_an_empty_bar_ends_the_play_unless_it_went_on_with_a_continue(bool continued)
    {
        var notes = Enumerable.Range(0, 8).Select(i => Note(3000 + 100 * i, i % 4)).Append(Note(6000, 0)).ToArray();
        var play = new Play(Hard(notes), Playing, continued ? [3941.5] : []);
        play.Press(0, 6000);
        play.Advance(10_000);
        Assert.Equal(!continued, play.GameOver);
        Assert.Equal(continued, play.Finished);
        if (!continued) return;
        // The seventh miss came on an empty bar; the six arrows above the top then were counted again, lane by lane.
        Assert.Equal(7 + 6 + 1, play.Judgements.Count(j => j.grade == HitGrade.Miss));
        Assert.Equal([0, 4, 1, 5, 2, 3], play.Judgements.Where(j => j.quiet).Select(j => j.note));
        Assert.Equal(HitGrade.Sick, play.Judgements[^1].grade);
        Assert.Equal(1f, play.Score.Health);
    }

    // The same presses, with random errors, seen by frames of 30, 60, 144 and 240 a second: the same judgements.
    [Fact]
    public void The_judgements_do_not_depend_on_the_frames_that_see_the_presses()
    {
        var random = new Random(4);
        var notes = Enumerable.Range(0, 200).Select(i => Note(3000 + 137.5 * i, random.Next(4), random.Next(5) == 0 ? 250 : 0)).ToList();
        var chart = PlayChart.From(Spread(150, notes, 40), 2f);
        var errors = notes.Select(_ => (random.NextDouble() - 0.5) * 900).ToArray();
        double Error(PlayNote n) => errors[n.note % errors.Length] + n.section;
        var reference = PlayOnTime(chart, Playing, 1000, Error).Judgements;
        foreach (var fps in new[] { 30, 60, 144, 240 })
            Assert.Equal(reference, PlayOnTime(chart, Playing, fps, Error).Judgements);
        Assert.Contains(reference, j => j.grade == HitGrade.Early);
        Assert.Contains(reference, j => j.grade == HitGrade.Miss);
    }
}
