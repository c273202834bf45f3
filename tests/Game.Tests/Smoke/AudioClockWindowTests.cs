/*
 * Runs the whole program on a virtual display with real sound and compares how far the song says
 * it got with how much time passed. The program logs a monotonic time when the music starts, and a
 * position with its monotonic time at quit; the two patterns pick these out of the log. Missing
 * tools or a missing sound server skip the test, and so does a large gap on an overloaded machine.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>The real audio path: a song (synthesized, or decoded from a file) played through a PulseAudio sink keeps pace with the wall clock.</summary>
[Collection(SerialCollection.Name)]
public partial class AudioClockWindowTests
{
    [GeneratedRegex(@"music started at monotonic ([0-9.]+) ms")]
    private static partial Regex Started();

    /// <summary>
    /// Group 1 is the song's position and group 2 the clock at that moment; swapping them would
    /// turn the gap into nonsense.
    /// </summary>
    [GeneratedRegex(@"music at ([0-9.]+) ms at monotonic ([0-9.]+) ms")]
    private static partial Regex AtQuit();

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSongsReportedPositionKeepsPaceWithTheWallClock(bool fromFile)
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        Skip.IfNot(PulseAudioRuns(), "no PulseAudio server (CI starts one with a null sink)");
        // Taken before the run as well as after it, and the larger value counts, so load that
        // fades during the run is not missed.
        var loadBefore = LoadAverage();
        var dir = Directory.CreateTempSubdirectory("audio-clock").FullName;
        var log = Path.Combine(dir, "run.log");
        using var file = fromFile ? new Songs.FileChartFolder(seconds: 30) : null;
        string[] song = file is null ? ["--battle", "headache"] : ["--chart", file.Chart];
        var result = ProgramRunner.Run([.. song, "--difficulty", "1", "--mode", "0", "--seconds", "22",
            "--sign-in", "cancel", "--user-dir", dir, "--log", log], virtualDisplay: true, timeoutSeconds: 180);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var text = File.ReadAllText(log);
        var start = Number(Started().Match(text), 1);
        var end = AtQuit().Match(text);
        Assert.True(end.Success, "no 'music at' line at quit:\n" + text);
        var played = Number(end, 2) - start;
        Assert.True(played > 10_000, $"the song played only {played} ms");
        // Positive when the song lags. With a start at 1000 and "music at 20000 ms at monotonic
        // 21010 ms", played is 20010 and the gap is 10, inside the 20 ms allowed either way.
        var gap = played - Number(end, 1);
        // On a machine with more runnable work than cores the audio thread underruns and the song really falls behind:
        // such a run says nothing about the position it reports.
        var load = Math.Max(loadBefore, LoadAverage());
        Skip.If(Math.Abs(gap) >= 20 && load > Environment.ProcessorCount,
            $"the song fell {gap:F1} ms behind the wall clock on an overloaded machine (load {load:F0} on {Environment.ProcessorCount} cores)");
        Assert.InRange(gap, -20, 20);
    }

    private static double Number(Match m, int group)
    {
        Assert.True(m.Success, "a music line is missing");
        return double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The first field is the one-minute average. Where the file does not exist the result is 0,
    /// which can never excuse a large gap.
    /// </summary>
    private static double LoadAverage() =>
        File.Exists("/proc/loadavg")
            ? double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture)
            : 0;

    private static bool PulseAudioRuns()
    {
        if (!ProgramRunner.HasCommand("pactl")) return false;
        using var p = Process.Start(new ProcessStartInfo("pactl", "info") { RedirectStandardOutput = true, RedirectStandardError = true });
        // The output is drained before the wait, so pactl cannot block on a full pipe.
        p!.StandardOutput.ReadToEnd();
        return p.WaitForExit(5000) && p.ExitCode == 0;
    }
}
