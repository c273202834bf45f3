/*
 * Runs the whole program headless with scripted keys and checks what becomes of changes that were
 * not saved. The runs of a test share the fixture's user folder, where autosaves lie under
 * editor/autosave, and are judged by the files there, the JSON report and the log. The first test
 * needs two runs in order: one leaves an autosave behind, the next restores it and saves.
 */
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Game.Tests.Editor;

public sealed class EditorAutosaveTests
{
    [Fact]
    public void A_kill_while_editing_leaves_the_autosave_which_the_next_edit_offers_and_restores()
    {
        using var f = new EditorFixture();
        // Four notes in the first seconds, then nothing: the autosave at 30 s holds them all.
        var script = new EditorScript().Tap("Down", 4).Tap("One").Tap("Down").Tap("Two").Tap("PageDown").Tap("Three")
            .With("LeftShift", k => k.Tap("Four").Tap("Down", 4)).WriteTo(Path.Combine(f.Dir, "edit.txt"));
        var autosaves = Path.Combine(f.User, "editor", "autosave");
        using (var editing = ProgramRunner.Start(["--headless", "--fps", "30", "--edit", f.Chart, "--user-dir", f.User, "--script", script, "--seconds", "600"]))
        {
            // The folder is tested first because GetFiles throws when it does not exist yet; the
            // wait also ends after 60 s or when the program exits.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (!(Directory.Exists(autosaves) && Directory.GetFiles(autosaves, "*.json").Length == 1) && DateTime.UtcNow < until && !editing.HasExited) Thread.Sleep(20);
            Assert.False(editing.HasExited, editing.StandardError.ReadToEnd());
            editing.Kill();
            // Kill can return before the process is gone, and the next run uses the same user
            // folder.
            editing.WaitForExit();
        }
        var restore = new EditorScript().Tap("Enter").With("LeftControl", k => k.Tap("S")).WriteTo(Path.Combine(f.Dir, "restore.txt"));
        var report = Path.Combine(f.Dir, "report.json");
        var log = Path.Combine(f.Dir, "run.log");
        var result = ProgramRunner.Run(["--headless", "--edit", f.Chart, "--user-dir", f.User, "--script", restore, "--seconds", "4", "--report", report, "--log", log]);
        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Contains("editor: an autosave of this chart from ", File.ReadAllText(log));
        var saved = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("editor").GetProperty("saved").GetString()!;
        Assert.StartsWith(Path.Combine(f.User, "made"), saved);
        // Each Down is 125 ms: four reach 500, a fifth 625, PageDown goes on to 2000, and four
        // more with Shift held make the last note a hold of 500.
        Assert.Equal([(500f, 0, 0f), (625f, 1, 0f), (2000f, 2, 0f), (2000f, 3, 500f)], EditorFixture.Read(saved).Notes);
        Assert.Empty(Directory.GetFiles(autosaves, "*.json"));
    }

    [Theory]
    [InlineData("D", false)]
    [InlineData("", true)]
    public void Leaving_with_changes_not_saved_asks_and_quitting_otherwise_keeps_them_in_the_autosave(string answer, bool autosaved)
    {
        using var f = new EditorFixture();
        var s = new EditorScript().Tap("One").Tap("Escape").Tap("Escape").Tap("Down").Tap("Two").Tap("Escape");
        if (answer.Length > 0) s.Tap(answer);
        var report = Path.Combine(f.Dir, "report.json");
        var result = ProgramRunner.Run(["--headless", "--edit", f.Chart, "--user-dir", f.User, "--script", s.WriteTo(Path.Combine(f.Dir, "leave.txt")),
            "--seconds", "10", "--report", report]);
        Assert.True(result.ExitCode == 0, result.Errors);
        var root = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        // The first Escape asked and the second stayed; "D" leaves without saving, which quits before --seconds.
        Assert.Equal(!autosaved, root.GetProperty("frames").GetInt32() < 10 * 60);
        // Two notes prove that the second Escape went back to editing, since the second note is
        // placed after it.
        Assert.Equal(2, root.GetProperty("editor").GetProperty("notes").GetInt32());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("editor").GetProperty("saved").ValueKind);
        // The folder may not exist when nothing was autosaved, which counts as zero files.
        var autosaves = Path.Combine(f.User, "editor", "autosave");
        Assert.Equal(autosaved ? 1 : 0, Directory.Exists(autosaves) ? Directory.GetFiles(autosaves, "*.json").Length : 0);
    }
}
