/*
 * Checks --watch from the outside by running the program on a virtual display. Record first plays
 * a chart without a window and returns its report and replay. One test then scans the song folder
 * into a second user's library and watches the replay there, another leaves that library empty,
 * and the last checks that --headless is refused.
 */
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Game.Tests.Songs;

/// <summary>
/// <c>--watch FILE</c>: a replay downloaded from anyone, played in the window; a replay of a chart from a file finds
/// that file in the song library by its identity.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class WatchProgramTests
{
    [SkippableFact]
    public void A_replay_of_a_library_chart_plays_in_the_window_as_it_was_played()
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        using var song = new FileChartFolder();
        var (played, replay) = Record(song);
        var watcher = Path.Combine(song.Dir, "watcher");
        // The scan and the watch share this user folder: the watch gets no --chart, so it can find
        // the chart only through the library the scan filled.
        var scan = ProgramRunner.Run(["--headless", "--scan", "--songs", song.Dir, "--user-dir", watcher]);
        Assert.True(scan.ExitCode == 0, scan.Errors);
        var report = Path.Combine(song.Dir, "watched.json");
        var shot = Path.Combine(song.Dir, "watched.png");
        var watched = ProgramRunner.Run(["--watch", replay, "--user-dir", watcher, "--report", report, "--seconds", "60",
            "--screenshot-at", $"12:{shot}"], virtualDisplay: true);
        Assert.True(watched.ExitCode == 0, watched.Errors + watched.Output);
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // Only the grades are compared here, note by note, and then the total of points.
        Assert.Equal(ReplayRuns.ByNote(played).Select(j => j.Grade), ReplayRuns.ByNote(root).Select(j => j.Grade));
        Assert.Equal(played.GetProperty("total_points").GetInt32(), root.GetProperty("total_points").GetInt32());
        // A picture with nothing drawn compresses to very little, so the size tells whether the
        // window showed a scene.
        Assert.True(new FileInfo(shot).Length > 10_000, "the window showed nothing");
    }

    [SkippableFact]
    public void A_replay_whose_chart_is_not_in_the_library_is_one_line()
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        using var song = new FileChartFolder();
        var (_, replay) = Record(song);
        // Nothing was scanned into this user folder, so the replay's chart cannot be found.
        var run = ProgramRunner.Run(["--watch", replay, "--user-dir", Path.Combine(song.Dir, "stranger")], virtualDisplay: true);
        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.Errors.Trim().Split('\n'));
        Assert.StartsWith($"Stagebeat: replay {Path.GetFileName(replay)} was recorded on the chart file click-hard.json (", line, StringComparison.Ordinal);
        Assert.EndsWith("which is not in the song library; add its folder to the library (or give the file with --chart) to watch it", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Watching_needs_the_window()
    {
        // The file exists but is empty. The message about the window must therefore come before
        // any complaint about the replay's content.
        var replay = Path.GetTempFileName();
        try
        {
            var run = ProgramRunner.Run(["--watch", replay, "--headless"]);
            Assert.Equal(2, run.ExitCode);
            Assert.Equal("Stagebeat: --watch plays a replay in the window; --replay FILE plays it without one", run.Errors.Trim().Split('\n')[0]);
        }
        finally
        {
            File.Delete(replay);
        }
    }

    // A play of the chart from a file by someone else: its report and the replay it wrote.
    private static (JsonElement Report, string Replay) Record(FileChartFolder song)
    {
        // The play has a user folder of its own, "player", so the watcher shares neither its
        // settings nor its library.
        var report = Path.Combine(song.Dir, "played.json");
        var run = ProgramRunner.Run(["--headless", "--chart", song.Chart, "--seconds", "30", "--user-dir", Path.Combine(song.Dir, "player"),
            "--report", report, "--script", song.OnBeatScript()]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        return (root, root.GetProperty("replay").GetString()!);
    }
}
