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

    // A battle tells its play of the song once a frame, with what falls at the frame's moment still to come, and notes
    // no press before that moment. Each case puts a press or a release exactly on a frame's moment that is also a
    // piece's time, a miss's or a window's edge: told in frames, the play judges as one told of the events alone.
    [Theory]
    [InlineData(3200.0, "release on a piece")]
    [InlineData(3341.4634146341464, "press on the miss")]
    [InlineData(3078.0487804878048, "press on the sick edge")]
    [InlineData(3100.0, "press again on a piece")]
    public void A_play_told_in_frames_judges_as_one_told_of_the_events_alone(double frame, string moment)
    {
        var chart = Hard(Note(3000, 0, hold: 300), Note(3000, 1), Note(3500, 2));
        var events = moment switch
        {
            "release on a piece" => new[] { (3000.0, 0, true), (frame, 0, false) },
            "press on the miss" => [(frame, 1, true)],
            "press on the sick edge" => [(3000, 0, true), (frame, 1, true), (3400, 0, false)],
            _ => [(3000, 0, true), (3050, 0, false), (frame, 0, true), (3400, 0, false)],
        };
        var alone = new Play(chart, Playing);
        var framed = new Play(chart, Playing);
        var framedYet = false;
        foreach (var (ms, lane, down) in events)
        {
            if (!framedYet && ms >= frame) framed.AdvanceBefore(frame);
            framedYet |= ms >= frame;
            foreach (var play in new[] { alone, framed })
                if (down) play.Press(lane, ms);
                else play.Release(lane, ms);
        }
        alone.Advance(10_000);
        framed.Advance(10_000);
        Assert.Equal(alone.Judgements, framed.Judgements);
        Assert.Equal(alone.Score.Points, framed.Score.Points);
    }

    // (the key's and the button's moments on one lane) → the grades: a button going down while the key holds the lane
    // presses nothing more, as a second finger on a held key would not; once the key is up it is a press of its own.
    [Theory]
    [InlineData(3000.0, 3030.0, 3000.0, 3030.0, "sick")]
    [InlineData(3000.0, 3300.0, 3050.0, 3060.0, "sick")]
    [InlineData(3000.0, 3030.0, 3040.0, 3300.0, "sick sick extra extra")]
    [InlineData(3050.0, 3300.0, 3000.0, 3030.0, "sick sick extra extra")]
    public void A_key_and_the_lane_button_press_the_lane_once_while_either_holds_it(double keyDown, double keyUp, double touchDown, double touchUp, string grades)
    {
        var play = new Play(Hard(Note(3000, 0), Note(3050, 0, hold: 200)), Playing);
        var events = new[] { (keyDown, false, true), (keyUp, false, false), (touchDown, true, true), (touchUp, true, false) }
            .OrderBy(e => e.Item1).ThenBy(e => e.Item3);
        foreach (var (ms, touch, down) in events)
            if (down) play.Press(0, ms, touch);
            else play.Release(0, ms, touch);
        play.Advance(3300);
        Assert.Equal(grades, string.Join(' ', play.Judgements.Where(j => j.grade != HitGrade.Miss).Select(j => j.Word)));
    }

    // A hold's last piece on the hold's end keeps a release up to 1 ms before it (a chart's 32-bit times put a release
    // made on the end a fraction of a millisecond early); a piece short of the end does not.
    [Theory]
    [InlineData(300.0, 3299.95, 3)]
    [InlineData(300.0, 3299.1, 3)]
    [InlineData(300.0, 3298.9, 2)]
    [InlineData(350.0, 3299.95, 2)]
    [InlineData(350.0, 3300.0, 3)]
    public void The_last_piece_on_a_holds_end_takes_a_release_a_hair_early(double hold, double release, int pieces)
    {
        var play = new Play(Hard(Note(3000, 3, hold)), Playing);
        play.Press(3, 3000);
        play.Release(3, release);
        play.Advance(10_000);
        Assert.Equal(pieces, play.Judgements.Count(j => j.grade == HitGrade.Hold));
    }
}
