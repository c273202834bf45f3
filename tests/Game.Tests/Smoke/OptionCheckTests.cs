/*
 * Starts the program with one unusable option per case and checks that it ends with exit code 2, a
 * single error line and nothing on standard output. The cases write {dir} for a temporary folder,
 * which the test replaces in both the options and the expected message.
 */
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Options that name something unusable stop the program before anything starts: one line, exit code 2.</summary>
public sealed class OptionCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each has its own folder, and Dispose removes
    /// it afterwards.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("stagebeat-options-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // {dir} is a fresh folder holding a file "file", a folder "folder" and the scripts "numbers.txt", "nan.txt".
    [Theory]
    [InlineData("--user-dir {dir}/file", "--user-dir: '{dir}/file' is a file, not a folder")]
    [InlineData("--user-dir {dir}/file/under", "--user-dir: '{dir}/file/under' cannot be used: ")]
    [InlineData("--user-dir=", "--user-dir: the folder name is empty")]
    [InlineData("--log {dir}/folder", "--log: '{dir}/folder' is a folder, not a file")]
    [InlineData("--report {dir}/file/report.json", "--report: '{dir}/file/report.json' cannot be written: ")]
    [InlineData("--battle nowhere", "--battle: no entry named 'nowhere' (one of tutorial, headache, nerves, week1, release, fading, week2, week3)")]
    [InlineData("--data-folder {dir}/absent", "--data-folder: no such folder '{dir}/absent'")]
    [InlineData("--data-folder ftp://example.invalid/data", "--data-folder: 'ftp://example.invalid/data' is not a file://, http:// or https:// URL")]
    [InlineData("--script {dir}/numbers.txt", "script line 1: unknown key '23'")]
    [InlineData("--script {dir}/nan.txt", "script line 1: bad time 'NaN'")]
    [InlineData("--script {dir}/empty.txt", "--script: '{dir}/empty.txt': it is empty")]
    [InlineData("--songs {dir}/absent", "--songs: no such folder '{dir}/absent'")]
    public void AnUnusableOptionIsOneLineAndExitCodeTwo(string options, string line)
    {
        File.WriteAllText(Path.Combine(dir, "file"), "");
        Directory.CreateDirectory(Path.Combine(dir, "folder"));
        File.WriteAllText(Path.Combine(dir, "numbers.txt"), "1 tap 23\n");
        File.WriteAllText(Path.Combine(dir, "nan.txt"), "NaN tap Left\n");
        File.WriteAllText(Path.Combine(dir, "empty.txt"), "");
        // An option ending in "=" stands for an empty value here: "--user-dir=" becomes two
        // arguments, the option and an empty string.
        var args = options.Replace("{dir}", dir, StringComparison.Ordinal).Split(' ')
            .SelectMany(a => a == "--user-dir=" ? new[] { "--user-dir", "" } : [a]);
        // Cases about --user-dir bring their own; the others get one inside the temporary folder,
        // so the option is not given twice.
        var userDir = options.StartsWith("--user-dir", StringComparison.Ordinal) ? [] : new[] { "--user-dir", Path.Combine(dir, "user") };

        var result = ProgramRunner.Run(["--headless", "--seconds", "1", .. userDir, .. args]);

        Assert.Equal(2, result.ExitCode);
        var error = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the start is compared, because some expected lines stop after "cannot be used: " or
        // "cannot be written: " and the reason that follows is left open.
        Assert.StartsWith("Stagebeat: " + line.Replace("{dir}", dir, StringComparison.Ordinal), error, StringComparison.Ordinal);
        Assert.Equal("", result.Output);
    }
}
