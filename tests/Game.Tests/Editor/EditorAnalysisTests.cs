/*
 * Opens a WAV of regular clicks as a new chart, polls until the analysis started with EditorRun is
 * done, and checks the waveform, the onsets and the tempo taken from them.
 */
using Stagebeat.Game.Editor;
using Xunit;

namespace Stagebeat.Game.Tests.Editor;

public sealed class EditorAnalysisTests
{
    [Fact]
    public void A_new_chart_of_a_click_track_gets_its_waveform_onsets_and_grid_from_the_song()
    {
        using var f = new EditorFixture();
        var document = EditorOpen.Open(Path.Combine(f.Dir, "song.wav"), f.User);
        Assert.True(document.IsNew);
        var run = new EditorRun(document, f.User, quitOnLeave: true);
        var until = DateTime.UtcNow.AddSeconds(60);
        while (run.Analysis.Done is null && DateTime.UtcNow < until) Thread.Sleep(10);
        var done = run.Analysis.Done!;
        // Clicks every 500 ms from 0 over 16 s: 1,600 slices of 10 ms, loud where a click starts and quiet between.
        Assert.InRange(done.Waveform.Count, 1599, 1600);
        // Slice 100 is at 1,000 ms, on a click, and slice 125 at 1,250 ms, midway between two.
        var (low, mid, high) = done.Waveform[100];
        Assert.True(low + mid + high > 10 * (done.Waveform[125].Low + done.Waveform[125].Mid + done.Waveform[125].High));
        Assert.InRange(done.OnsetsMs.Count, 30, 32);
        Assert.All(done.OnsetsMs, o => Assert.InRange(Math.Abs(o - 500 * Math.Round(o / 500)), 0, 15));
        new EditorActions(run).TakeDetectedTempo();
        var grid = document.Chart.Timing.Tempos;
        // Clicks 500 ms apart give 60,000 / 500 = 120 beats a minute.
        Assert.Equal(120, Assert.Single(grid).bpm, 0.5);
        Assert.InRange(grid[0].time_ms, -15, 15);
        // Taking the tempo is one step to undo.
        Assert.Equal(1, run.Session.History.UndoDepth);
    }
}
