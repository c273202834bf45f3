/*
 * Feeds tracks whose beats, onsets and notes are known into the analysis, then checks the charts
 * made from the result. Most tests go from SyntheticTrack through Analyzer to ChartMaker; the
 * soft-hat test drives SpectralFrontEnd and OnsetPicker by themselves on samples built here. The
 * random sources have fixed seeds, so a failure can be repeated.
 */
using Stagebeat.Charting.Analysis;
using Stagebeat.Charting.Making;
using Xunit;

namespace Stagebeat.Charting.Tests;

/// <summary>Tracks of drums and a melody at known times: what the analysis finds, and the charts made from it.</summary>
public class SyntheticAnalysisTests
{
    [Theory]
    [InlineData(70)]
    [InlineData(100)]
    [InlineData(128)]
    [InlineData(150)]
    [InlineData(174)]
    public void The_tempo_beats_onsets_and_held_notes_of_a_steady_track_are_found(double bpm)
    {
        using var track = new SyntheticTrack([(bpm, 24)]);
        var analysis = Analyzer.Analyse(track);

        Assert.True(analysis.SteadyBeat);
        Assert.InRange(analysis.Bpm!.Value, bpm * 0.998, bpm * 1.002);
        foreach (var beat in track.Beats)
            Assert.True(analysis.Beats.Min(b => Math.Abs(b - beat)) <= 0.010, $"no beat within 10 ms of {beat:F3} s");
        // A few extra beats are tolerated; missing ones are not.
        Assert.InRange(analysis.Beats.Count, track.Beats.Count, track.Beats.Count + 4);
        var found = analysis.Onsets.Select(o => o.Seconds).ToList();
        // Checked both ways: each true onset must be found within 10 ms, and each found one must
        // lie within 25 ms of a true one. The first alone would pass an analysis that reports
        // onsets everywhere.
        Assert.All(track.Onsets, t => Assert.True(found.Min(o => Math.Abs(o - t)) <= 0.010, $"no onset within 10 ms of {t:F3} s"));
        Assert.All(found, o => Assert.True(track.Onsets.Min(t => Math.Abs(o - t)) <= 0.025, $"an onset at {o:F3} s where nothing starts"));
        // Only notes of a second or more are checked for length and pitch, against the onset
        // nearest to their start.
        foreach (var held in track.Notes.Where(n => n.Length >= 1))
        {
            var onset = analysis.Onsets.MinBy(o => Math.Abs(o.Seconds - held.Start));
            Assert.InRange(onset.SustainSeconds, held.Length - 0.1, held.Length + 0.1);
            Assert.InRange(onset.Pitch, held.Pitch - 0.5f, held.Pitch + 0.5f);
        }
    }

    [Fact]
    public void A_tempo_that_changes_is_followed_stretch_by_stretch()
    {
        using var track = new SyntheticTrack([(120, 16), (140, 16)]);
        var progress = new List<long>();
        var analysis = Analyzer.Analyse(track, progress.Add);

        // Progress is reported in frames, must never go backwards and has to end at the track's
        // full length.
        Assert.Equal(track.LengthFrames, progress[^1]);
        Assert.Equal(progress.Order(), progress);

        // Unsteady stretches may appear around the change; exactly two steady ones must remain, in
        // time order.
        var steady = analysis.Stretches.Where(s => s.Steady).ToList();
        Assert.Equal(2, steady.Count);
        Assert.InRange(steady[0].Bpm, 120 * 0.998, 120 * 1.002);
        Assert.InRange(steady[1].Bpm, 140 * 0.998, 140 * 1.002);
        foreach (var beat in track.Beats)
            Assert.True(analysis.Beats.Min(b => Math.Abs(b - beat)) <= 0.010, $"no beat within 10 ms of {beat:F3} s");
    }

    [Theory]
    [InlineData(100)]
    [InlineData(174)]
    public void Made_charts_keep_every_rule_and_the_hard_chart_has_holds_and_chords(double bpm)
    {
        using var track = new SyntheticTrack([(bpm, 32)]);
        var analysis = Analyzer.Analyse(track);
        var charts = ChartMaker.Make(analysis);

        ChartRulesCheck.Check(charts, analysis);
        var hard = charts[2].Notes;
        Assert.Contains(hard, n => n.HoldSeconds > 0);
        // A chord is two notes with exactly the same time; the easy chart may have none.
        Assert.Contains(hard, n => hard.Count(o => o.Seconds == n.Seconds) == 2);
        Assert.DoesNotContain(charts[0].Notes, n => charts[0].Notes.Count(o => o.Seconds == n.Seconds) > 1);
        Assert.True(charts[0].Notes.Count < charts[1].Notes.Count && charts[1].Notes.Count <= hard.Count);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(22050)]
    public void A_soft_hat_rolled_off_at_the_top_over_a_steady_bright_tone_is_an_onset(int rate)
    {
        // Hats at 0.5, 1.0 and so on to 8.0 s, which leaves a second of tone after the last.
        var hats = Enumerable.Range(1, 16).Select(i => i * 0.5).ToList();
        var front = new SpectralFrontEnd(rate);
        // Samples are pushed first and Finish called before the features are read, so the end of
        // the input is included.
        front.Push(SoftHatsOverTone(rate, hats, 9));
        front.Finish();
        var found = OnsetPicker.Peaks(front.Features).Select(p => front.Features.Seconds(p.Frame)).ToList();

        Assert.All(hats, t => Assert.True(found.Count > 0 && found.Min(o => Math.Abs(o - t)) <= 0.010, $"no onset within 10 ms of the hat at {t:F3} s"));
        // Onsets in the first 50 ms are excused, because the tone itself starts there.
        Assert.All(found, o => Assert.True(o < 0.05 || hats.Min(t => Math.Abs(o - t)) <= 0.025, $"an onset at {o:F3} s where no hat starts"));
    }

    // A tone of 220 Hz with every harmonic up to 8 kHz, and short hats of noise rolled off above 6 kHz (three
    // one-pole low-passes) far quieter than the tone: over all bands a hat barely rises, in the top ones it stands out.
    private static float[] SoftHatsOverTone(int rate, List<double> hats, double seconds)
    {
        var samples = new float[(int)(seconds * rate)];
        for (var n = 0; n < samples.Length; n++)
        {
            var t = n / (double)rate;
            var tone = 0.0;
            // Stops below half the sample rate, so no harmonic folds back. At both tested rates 8
            // kHz is the lower limit, which gives 36 harmonics, up to 7920 Hz.
            for (var k = 1; k * 220 < Math.Min(8000, rate / 2.0); k++) tone += Math.Sin(2 * Math.PI * 220 * k * t) / k;
            samples[n] = (float)(0.08 * tone);
        }
        var random = new Random(3);
        // The step of a one-pole low-pass at 6 kHz, worked out from the rate so that the roll-off
        // sits at the same frequency: about 0.57 at 44100 Hz and 0.82 at 22050 Hz.
        var a = (float)(1 - Math.Exp(-2 * Math.PI * 6000 / rate));
        foreach (var start in hats)
        {
            // The filters start from zero for each hat, so nothing carries over from the one
            // before.
            float previous = 0, one = 0, two = 0, three = 0;
            var from = (int)Math.Round(start * rate);
            for (var n = 0; n < 0.2 * rate && from + n < samples.Length; n++)
            {
                var white = (float)(random.NextDouble() * 2 - 1);
                // The input is the difference between neighbouring noise samples, which favours
                // high frequencies; previous must therefore be updated only after this line.
                one += a * (white - previous - one);
                previous = white;
                two += a * (one - two);
                three += a * (two - three);
                // Fades with a time constant of 35 ms, so at the 0.2 s cut only about 0.3 percent
                // is left and the cut makes no click.
                samples[from + n] += (float)(HatLevel * three * Math.Exp(-n / (0.035 * rate)));
            }
        }
        return samples;
    }

    private const double HatLevel = 0.03;

    [Fact]
    public void Rising_pitch_moves_right_and_falling_pitch_left_where_the_lanes_allow()
    {
        // Without drums the onsets carry the melody's pitch, which is what the lanes are compared
        // with.
        using var track = new SyntheticTrack([(100, 32)], drums: false);
        var analysis = Analyzer.Analyse(track);
        var notes = ChartMaker.Make(analysis)[1].Notes;
        var pitchAt = analysis.Onsets.ToDictionary(o => Math.Round(o.Seconds, 2), o => o.Pitch);
        var (agree, moves) = (0, 0);
        for (var i = 1; i < notes.Count; i++)
        {
            var rise = Pitch(notes[i]) - Pitch(notes[i - 1]);
            // Skips pitch changes below 1 and the second note of a chord, neither of which has a
            // direction to follow.
            if (Math.Abs(rise) < 1 || notes[i].Seconds == notes[i - 1].Seconds) continue;
            moves++;
            // Going from lane 1 to 2 on a rise agrees. Staying on an outer lane, 0 or 3, also
            // counts, since there may be no lane further out; staying on 1 or 2 does not.
            if (Math.Sign(notes[i].Lane - notes[i - 1].Lane) == Math.Sign(rise) || notes[i].Lane is 0 or 3 && notes[i].Lane == notes[i - 1].Lane) agree++;
        }
        // The minimum number of moves keeps the share from passing on next to nothing.
        Assert.True(moves > 20 && agree >= 0.9 * moves, $"{agree} of {moves} moves follow the pitch");

        // A note may have been snapped away from its onset, so its pitch is looked up at the
        // nearest one, not by equal time.
        float Pitch(MadeNote n) => analysis.Onsets.MinBy(o => Math.Abs(o.Seconds - n.Seconds)).Pitch;
    }

    [Fact]
    public void The_same_analysis_makes_the_same_charts_and_another_seed_another_variant()
    {
        using var first = new SyntheticTrack([(128, 16)]);
        // A second identical track, so that the analysis as well as the chart making has to repeat
        // itself.
        using var again = new SyntheticTrack([(128, 16)]);
        var (a, b) = (Analyzer.Analyse(first), Analyzer.Analyse(again));

        Assert.Equal(Lanes(ChartMaker.Make(a, 7)), Lanes(ChartMaker.Make(b, 7)));
        Assert.NotEqual(Lanes(ChartMaker.Make(a, 7)), Lanes(ChartMaker.Make(a, 8)));
        ChartRulesCheck.Check(ChartMaker.Make(a, 8), a);
    }

    /// <summary>
    /// Puts each note's time, lane and hold into text, rounded to 0.1 ms for times and 1 ms for
    /// holds, so two sets of charts compare as one string.
    /// </summary>
    private static string Lanes(IReadOnlyList<MadeChart> charts) =>
        string.Join("|", charts.Select(c => string.Join(",", c.Notes.Select(n => $"{n.Seconds:F4}:{n.Lane}:{n.HoldSeconds:F3}"))));
}
