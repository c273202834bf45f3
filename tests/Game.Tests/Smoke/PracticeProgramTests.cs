using System.Text.Json;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Practice from the command line, headless, with the usual report.</summary>
public class PracticeProgramTests
{
    private static readonly string Chart = Path.Combine(ProgramRunner.RepoRoot(), "src", "Game", "data", "Notes", "headache-normal.json");

    // A scripted play that misses everything in sections 10 and 11 (in practicing mode, so misses leave the health
    // alone), then "--practice mistakes" of it: exactly those sections, from 0.75×; in looking mode the receptors
    // play every pass clean, so the rate rises by 0.05 each two passes, and a run started later goes on from there.
    [Fact]
    public void A_play_missing_sections_ten_and_eleven_is_practised_from_three_quarters_and_goes_on_where_it_stopped()
    {
        var dir = Directory.CreateTempSubdirectory("practice").FullName;
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, OnBeatScript.For(Chart, leaveOut: s => s is 10 or 11));
        var play = ProgramRunner.Run(["--headless", "--seconds", "75", "--user-dir", dir, "--battle", "headache", "--mode", "1", "--script", script]);
        Assert.True(play.ExitCode == 0, play.Errors);

        var first = Practice(dir, 1);
        Assert.Equal(["10-11"], first.GetProperty("sections").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(0.75, first.GetProperty("rate").GetDouble(), 3);

        var next = Practice(dir, 40);
        Assert.Equal(0, next.GetProperty("current").GetInt32());
        var rate = next.GetProperty("rate").GetDouble();
        Assert.True(rate > 0.75 + 0.01, "the rate did not rise: " + rate);

        var tomorrow = Practice(dir, 1);
        Assert.True(tomorrow.GetProperty("rate").GetDouble() >= rate - 1e-3, "the practice started again below " + rate);
    }

    // "Practice mistakes" on the results' detail page, or in the history on the play's row (the newest, chosen),
    // practises the play just made.
    [Theory]
    [InlineData("button_details")]
    [InlineData("button_history")]
    public void Practice_mistakes_starts_from_the_detail_page_and_from_the_history(string page)
    {
        var dir = Directory.CreateTempSubdirectory("practice").FullName;
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, OnBeatScript.For(Chart, leaveOut: s => s is 10 or 11)
            + "song:70 click " + page + "\nsong:70.5 click button_practice_mistakes\n");
        var report = Path.Combine(dir, "report.json");

        var run = ProgramRunner.Run(["--headless", "--seconds", "85", "--user-dir", dir, "--battle", "headache", "--mode", "1",
            "--script", script, "--report", report]);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("no active UI object", run.Errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("script_finished").GetBoolean());
        var practice = doc.RootElement.GetProperty("battle").GetProperty("practice");
        Assert.Equal(["10-11"], practice.GetProperty("sections").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(0.75, practice.GetProperty("rate").GetDouble(), 3);
    }

    // "Practise" on the menu's difficulty panel loops the first two sections with the player's notes (6 and 7; 0 to 5
    // are the intro and the opponent's); in the battle ] moves the loop a section on and = makes it one longer.
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_practice_from_the_menu_starts_at_the_players_notes_and_the_keys_move_it(int fps)
    {
        var dir = Directory.CreateTempSubdirectory("practice").FullName;
        var script = Path.Combine(dir, "menu.txt");
        File.WriteAllText(script, "2.2 click button_skip_intro\n2.5 click headache\n3.0 click button_difficulty_normal\n"
            + "3.4 click button_mode_play\n3.8 click button_practice\n");
        var report = Path.Combine(dir, "report.json");
        var first = ProgramRunner.Run(["--headless", "--fps", fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "9",
            "--user-dir", dir, "--script", script, "--report", report]);
        Assert.True(first.ExitCode == 0, first.Errors);
        Assert.Equal(["6-7"], Sections(report));

        File.AppendAllText(script, "9 tap RightBracket\n9.5 tap Equal\n");
        var moved = ProgramRunner.Run(["--headless", "--fps", fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "11",
            "--user-dir", dir, "--script", script, "--report", report]);
        Assert.True(moved.ExitCode == 0, moved.Errors);
        Assert.Equal(["7-9"], Sections(report));
    }

    private static IEnumerable<string?> Sections(string report)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(doc.RootElement.GetProperty("script_finished").GetBoolean());
        return doc.RootElement.GetProperty("battle").GetProperty("practice").GetProperty("sections").EnumerateArray().Select(s => s.GetString()).ToList();
    }

    // The report's "battle.practice" after a looking-mode practice of the mistakes of SECONDS app seconds.
    private static JsonElement Practice(string dir, double seconds)
    {
        var report = Path.Combine(dir, "report.json");
        var run = ProgramRunner.Run(["--headless", "--seconds", (8 + seconds).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--user-dir", dir, "--battle", "headache", "--mode", "0", "--practice", "mistakes", "--report", report]);
        Assert.True(run.ExitCode == 0, run.Errors);
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        return doc.RootElement.GetProperty("battle").GetProperty("practice").Clone();
    }
}
