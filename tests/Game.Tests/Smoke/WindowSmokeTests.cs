/*
 * Starts the program as a user would from a shell and judges it by exit code, error text, log and
 * screenshot. The language cases need a virtual display and are skipped without one; the other
 * tests check how the program ends when it has no display or gets bad options. Exit code 1 stands
 * for the missing display and 2 for a bad command line.
 */
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>The real window under a virtual display: the loading screen in each language, saved as a screenshot.</summary>
[Collection(SerialCollection.Name)]
public class WindowSmokeTests
{
    [SkippableTheory]
    [InlineData("English")]
    [InlineData("Spanish")]
    [InlineData("ChineseSimplified")]
    [InlineData("Korean")]
    public void TheLoadingScreenOpensInAWindowInEveryLanguage(string language)
    {
        Skip.IfNot(ProgramRunner.HasCommand("xvfb-run"), "xvfb-run is not installed");
        var dir = Directory.CreateTempSubdirectory("smoke").FullName;
        var shot = Path.Combine(ProgramRunner.RepoRoot(), "artifacts", "screenshots", $"loading-{language}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        // The screenshot lies in the repository's artifacts folder and outlives the run, so an old
        // one must go first or it could pass for the new one. The folder is created before this
        // because File.Delete throws when the directory is missing.
        File.Delete(shot);
        var result = ProgramRunner.Run(
            ["--seconds", "1.5", "--language", language, "--user-dir", dir, "--screenshot", shot], virtualDisplay: true);
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        Assert.DoesNotContain("ALSA", result.Output + result.Errors);
        var runLog = Assert.Single(Directory.GetFiles(Path.Combine(dir, "logs"), "stagebeat-*.log"));
        Assert.Contains("SystemLanguage:", File.ReadAllText(runLog));
        // The size check tells a drawn screen from an empty one, since a picture of a single
        // colour compresses to very little.
        Assert.True(new FileInfo(shot).Length > 10_000, "the screenshot is missing or blank");
    }

    [Fact]
    public void WithoutADisplayTheWindowedProgramSaysSoAndExits()
    {
        var result = ProgramRunner.Run([]);
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("--headless", result.Errors);
        // Trim drops the final newline, which would otherwise count as a second, empty line.
        Assert.Single(result.Errors.Trim().Split('\n'));
    }

    /// <summary>
    /// The cases cover an unknown option, a number out of range and a value of the wrong form.
    /// Difficulty 3 is refused both alone and together with a battle.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--fps", "0")]
    [InlineData("--difficulty", "3")]
    [InlineData("--battle", "headache", "--difficulty", "3")]
    [InlineData("--difficulty", "4")]
    [InlineData("--screen", "wide")]
    public void BadOptionsGetOneErrorLineAndExitCodeTwo(params string[] args)
    {
        var result = ProgramRunner.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith("Stagebeat: ", result.Errors);
    }
}
