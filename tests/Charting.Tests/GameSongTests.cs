/*
 * Compares the analysis and charts of the game's songs with what their scores say. SongAudio
 * supplies both sides: the rendered samples go through Analyzer and ChartMaker, while its tempos
 * and onsets serve as the truth. The second test puts ResampledSource in between, to show that the
 * tempo survives another sample rate.
 */
using Stagebeat.Charting.Analysis;
using Stagebeat.Charting.Making;
using Xunit;

namespace Stagebeat.Charting.Tests;

/// <summary>The game's own five songs, whose tempos and note times the synthesizer knows exactly, charted from their audio.</summary>
public class GameSongTests
{
    [Theory]
    [InlineData("tutorial")]
    [InlineData("headache")]
    [InlineData("nerves")]
    [InlineData("release")]
    [InlineData("fading")]
    public void Each_steady_stretch_has_the_scores_tempo_and_the_hard_chart_lies_on_the_songs_onsets(string name)
    {
        using var song = new SongAudio(name);
        var analysis = Analyzer.Analyse(song);
        var charts = ChartMaker.Make(analysis);

        Assert.True(analysis.SteadyBeat);
        foreach (var stretch in analysis.Stretches.Where(s => s.Steady))
        {
            // Taken at the stretch's middle, so an end lying slightly across a tempo change does
            // not pick the neighbouring tempo. The 0.5 percent allows 119.4 to 120.6 for 120.
            var truth = song.BpmAt((stretch.StartSeconds + stretch.EndSeconds) / 2);
            Assert.InRange(stretch.Bpm, truth * 0.995, truth * 1.005);
        }
        var onsets = song.Onsets();
        // A chord's two notes share one time and should weigh only once in the share below.
        var hard = charts[2].Notes.Select(n => n.Seconds).Distinct().ToList();
        var near = hard.Count(t => onsets.Min(o => Math.Abs(o - t)) <= 0.025);
        Assert.True(near >= 0.9 * hard.Count, $"{near} of {hard.Count} hard notes within 25 ms of an onset");
        ChartRulesCheck.Check(charts, analysis);
        var normal = charts[1].Notes;
        // Notes per second between the first and last note, which relies on Notes being in time
        // order: 240 notes over 80 s give 3.
        var rate = normal.Count / (normal[^1].Seconds - normal[0].Seconds);
        Assert.InRange(rate, 2, 4);
        Assert.Contains(charts[2].Notes, n => n.HoldSeconds > 0);
    }

    [Theory]
    [InlineData("release", 48000)]
    [InlineData("fading", 22050)]
    public void The_tempo_does_not_depend_on_the_sample_rate(string name, int rate)
    {
        using var song = new ResampledSource(new SongAudio(name), rate);
        var analysis = Analyzer.Analyse(song);

        var truth = SongBookTempo(name);
        Assert.InRange(analysis.Bpm!.Value, truth * 0.995, truth * 1.005);
        // A right tempo found in only a small part of the song is not enough: steady stretches
        // must cover 70 percent of it.
        Assert.True(analysis.Stretches.Where(s => s.Steady).Sum(s => s.EndSeconds - s.StartSeconds) >= 0.7 * analysis.DurationSeconds);
    }

    private static int SongBookTempo(string name) => Game.Content.Music.SongBook.Find(name)!.Bpm;
}
