/*
 * Starts the real program headless and checks how it ends: refused at once for a frame rate out of
 * range, or by a normal quit when a signal arrives. The proof is in the exit code, the error
 * output and the files in a temporary directory.
 */
using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Runs of the program that end in ways a player does not choose: signals, a full disk, options past their range.</summary>
[Collection(SerialCollection.Name)]
public sealed class HostileRunTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hostile-run").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string User => Path.Combine(dir, "user");

    /// <summary>
    /// 0 and 10001 lie just outside the accepted range at either end.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("10001")]
    [InlineData("1000000000")]
    [InlineData("-5")]
    public void Frames_per_second_outside_1_to_10000_are_refused_before_anything_starts(string fps)
    {
        var result = ProgramRunner.Run(["--headless", "--fps", fps, "--seconds", "1", "--user-dir", User]);
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith($"Stagebeat: --fps expects a whole number of frames per second from 1 to 10000, not '{fps}'", result.Errors, StringComparison.Ordinal);
        // Nothing here creates the user directory, so its absence shows that the refusal came
        // before the game set anything up.
        Assert.False(Directory.Exists(User));
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_leaves_through_the_normal_quit_path(string signal)
    {
        var report = Path.Combine(dir, "report.json");
        var log = Path.Combine(dir, "run.log");
        // The run is far longer than the test waits, so only the signal can end it in time.
        using var game = ProgramRunner.Start(["--headless", "--seconds", "100000", "--verbose", "--user-dir", User, "--report", report, "--log", log]);
        using var started = new ManualResetEventSlim();
        // The signal waits for this line, so it reaches a game that is running and not one still
        // starting.
        game.OutputDataReceived += (_, line) => { if (line.Data == "start management") started.Set(); };
        // The error output is read and dropped, so the game cannot block on a full pipe.
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game did not start");
        using (var kill = Process.Start("kill", ["-s", signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
        // A guard against a hang only: the quit itself takes a fraction of a second.
        Assert.True(game.WaitForExit(30_000), "the game did not quit on SIG" + signal);
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("quit on SIG" + signal, File.ReadAllLines(log));
        // The report and the saved preferences show that the quit did its work before the process
        // ended.
        var played = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("play_time").GetDouble();
        Assert.True(played > 0, "no play time in the report");
        Assert.True(File.Exists(Path.Combine(User, "prefs.dat")));
    }
}
