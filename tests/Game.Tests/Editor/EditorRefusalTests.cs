/*
 * Starts the editor on paths it must refuse and checks for exit code 2 and a single line of error
 * that says why. Each case makes its own temporary folder, puts a file of the wanted kind there
 * and deletes the folder even when an assertion fails.
 */
using Stagebeat.Game.Tests.Smoke;
using Xunit;

namespace Stagebeat.Game.Tests.Editor;

public sealed class EditorRefusalTests
{
    /// <summary>
    /// An empty kind means that nothing is created, for the missing file. {dir} stands for the
    /// temporary folder, which differs on each run.
    /// </summary>
    [Theory]
    [InlineData("missing.ogg", "", "Stagebeat: --edit: {dir}/missing.ogg: no such file")]
    [InlineData("folder", "directory", "Stagebeat: --edit: {dir}/folder is a folder, not a chart or audio file")]
    [InlineData("pipe.ogg", "pipe", "Stagebeat: --edit: {dir}/pipe.ogg is not a regular file, not a chart or audio file")]
    [InlineData("notes.txt", "file", "Stagebeat: --edit: notes.txt is neither a chart file the game reads (.sm, .ssc, .osu, .qua, NAME-easy/normal/hard/expert.json) nor an audio file (OGG, MP3, WAV)")]
    [InlineData("song.flac", "file", "Stagebeat: --edit: FLAC audio is not supported: convert it to OGG or MP3")]
    [InlineData("empty-hard.json", "file", "Stagebeat: --edit: empty-hard.json cannot be read: it is empty")]
    public void A_file_that_cannot_be_edited_is_one_line_and_exit_code_2(string name, string kind, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("editor-refused").FullName;
        try
        {
            var path = Path.Combine(dir, name);
            if (kind.Length > 0) TestFiles.Make(path, kind);
            // Overwritten with the FLAC signature and padding, so the content matches the
            // extension.
            if (name == "song.flac") File.WriteAllBytes(path, [.. "fLaC"u8, .. new byte[64]]);
            var result = ProgramRunner.Run(["--headless", "--edit", path, "--user-dir", Path.Combine(dir, "u"), "--seconds", "1"]);
            Assert.Equal(2, result.ExitCode);
            // Compared as a prefix, so the line may go on after the expected text.
            Assert.StartsWith(expected.Replace("{dir}", dir, StringComparison.Ordinal), result.Errors.Trim());
            Assert.Single(result.Errors.Trim().Split('\n'));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
