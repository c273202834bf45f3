/*
 * Starts the program with timed input scripts and checks what reached its settings file, its
 * report and its log. Each script line is a time in seconds, an action and a target, and the run's
 * length must leave room for the last line. One test runs headless and starts the program twice on
 * one user folder to see that a binding lasts; the other needs a virtual display, since it
 * switches a real window.
 */
using System.Text.Json;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>The settings screen driven by a script, as a player would use it, in the headless program and in the window.</summary>
[Collection(SerialCollection.Name)]
public class SettingsProgramTests
{
    private static string Script(string dir, string text)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Joins the lane's keys in their stored order, so the comparisons cover position as well as
    /// content. The file and the report hold the bindings at different depths, and this overload
    /// takes the bindings object from either.
    /// </summary>
    private static string Lane2(JsonElement bindings) => string.Join(" ", bindings.GetProperty("lane2").EnumerateArray().Select(k => k.GetString()));

    private static string Lane2(string report) =>
        Lane2(JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("settings").GetProperty("bindings"));

    [Fact]
    public void ALaneReboundOnTheSettingsScreenIsInTheFileAndTheReportAndSurvivesARestart()
    {
        var dir = Directory.CreateTempSubdirectory("settings-rebind").FullName;
        // The bind button is clicked before S is tapped, because the tap is meant as the new key
        // for the lane's first slot. The later clicks move to another tab and raise the audio
        // offset twice before leaving the screen.
        var script = Script(dir, """
            2.5 click button_skip_intro
            3 click button_settings
            3.5 click bind_lane2_0
            4 tap S
            4.3 click tab_audio
            4.5 click audio_offset_up
            4.7 click audio_offset_up
            5 click button_settings_back
            """);
        var report = Path.Combine(dir, "report.json");
        var first = ProgramRunner.Run(["--headless", "--seconds", "6", "--user-dir", dir, "--script", script, "--report", report]);
        Assert.True(first.ExitCode == 0, first.Output + first.Errors);
        // Only slot 0 was rebound, so S stands first and J stays in the second place.
        Assert.Equal("S J", Lane2(report));
        var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json"))).RootElement;
        Assert.Equal("S J", Lane2(file.GetProperty("bindings")));
        // Two clicks on a fresh user folder give 10, so one click is worth 5 ms. The offset is
        // stored under the name headless, apart from the bindings.
        Assert.Equal(10, file.GetProperty("offsets").GetProperty("headless").GetProperty("audio_ms").GetInt32());

        // No script this time: the binding in the new report can only come from what the first run
        // saved in the user folder.
        var again = ProgramRunner.Run(["--headless", "--seconds", "1", "--user-dir", dir, "--report", report]);
        Assert.True(again.ExitCode == 0, again.Output + again.Errors);
        Assert.Equal("S J", Lane2(report));
    }

    [SkippableFact]
    public void F11AndAltEnterSwitchTheWindowToFullscreenAndBack()
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        var dir = Directory.CreateTempSubdirectory("settings-window").FullName;
        // Alt is held from 2 to 2.2 s so that the Enter tap at 2.1 s falls inside it and counts as
        // the combination.
        var script = Script(dir, """
            1 tap F11
            2 down LeftAlt
            2.1 tap Enter
            2.2 up LeftAlt
            """);
        var log = Path.Combine(dir, "run.log");
        var result = ProgramRunner.Run(["--seconds", "3", "--screen", "640x360", "--user-dir", dir, "--script", script, "--log", log, "--frame-cap", "30"],
            virtualDisplay: true);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var lines = File.ReadAllLines(log).Where(l => l.Contains("window mode", StringComparison.Ordinal)).ToList();
        // One line for each switch: F11 goes to fullscreen, then Alt+Enter comes back to the
        // 640x360 given on the command line.
        Assert.Equal(2, lines.Count);
        Assert.Contains("window mode fullscreen (1280x720)", lines[0]);
        Assert.Contains("window mode windowed (640x360)", lines[1]);
        Assert.Contains("frame cap 30", File.ReadAllText(log));
        var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json"))).RootElement;
        // The window mode is the one after the second switch. The frame cap is still auto although
        // this run used 30, so the command-line value applies to the run without being saved.
        Assert.Equal(("windowed", "auto"), (saved.GetProperty("window").GetString(), saved.GetProperty("frame_cap").GetString()));
    }
}
