using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Game.Tests.Editor;

/// <summary>The editor in the real window under a virtual display: edits, playback in real time and a save.</summary>
[Collection(SerialCollection.Name)]
public sealed class EditorWindowTests
{
    [SkippableFact]
    public void The_editor_edits_plays_and_saves_in_the_window()
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        using var f = new EditorFixture();
        var script = new EditorScript().Tap("Down", 4).Tap("One").Tap("Down").With("LeftShift", k => k.Tap("Two").Tap("Down", 2))
            .With("LeftControl", k => k.Tap("S")).Tap("Home").Tap("Space").WriteTo(Path.Combine(f.Dir, "window.txt"));
        var report = Path.Combine(f.Dir, "window-report.json");
        var shot = Path.Combine(f.Dir, "editor.png");
        var result = ProgramRunner.Run(["--edit", f.Chart, "--user-dir", f.User, "--sign-in", "cancel", "--script", script, "--seconds", "6",
            "--report", report, "--screenshot", shot], virtualDisplay: true, timeoutSeconds: 60);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var editor = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("editor");
        Assert.Equal((2, 1), (editor.GetProperty("notes").GetInt32(), editor.GetProperty("holds").GetInt32()));
        Assert.Equal([(500f, 0, 0f), (625f, 1, 250f)], EditorFixture.Read(editor.GetProperty("saved").GetString()!).Notes);
        // Played from 0 for a little under three seconds of the real clock.
        Assert.InRange(editor.GetProperty("cursor_ms").GetDouble(), 1500, 3500);
        Assert.True(new FileInfo(shot).Length > 10_000, "no screenshot of the editor");
    }

    // A built-in song is rendered when the editor opens: Space pressed at once plays it as soon as its render is there.
    [SkippableFact]
    public void Space_before_a_built_in_song_is_rendered_plays_it_once_it_is()
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        using var f = new EditorFixture();
        var chart = Originals.PackCharts.PathOf("final-lap", "easy");
        var script = new EditorScript().Tap("Space").WriteTo(Path.Combine(f.Dir, "space.txt"));
        var report = Path.Combine(f.Dir, "space-report.json");
        // The render takes a few seconds, many more on a busy machine: the run gives it half a minute.
        var result = ProgramRunner.Run(["--edit", chart, "--out", Path.Combine(f.Dir, "final-lap-easy.json"), "--user-dir", f.User,
            "--sign-in", "cancel", "--script", script, "--seconds", "36", "--report", report], virtualDisplay: true, timeoutSeconds: 150);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var editor = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("editor");
        Assert.True(editor.GetProperty("playing").GetBoolean(), "not playing");
        Assert.InRange(editor.GetProperty("cursor_ms").GetDouble(), 1, 34_000);
    }
}
