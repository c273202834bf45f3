/*
 * Runs the program headless or as an exporter and inspects the files it leaves behind as well as
 * its output. Two tests look at the run logs in the user directory: what goes into them compared
 * with the terminal, and how many stay. The third exports the soundtrack and reads each WAV file
 * back. Each test uses a new temporary directory as the user directory, so the logs it counts are
 * its own.
 */
using Stagebeat.Game.Content.Music;
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>What the program prints, the run logs it keeps in the user directory, and the soundtrack export.</summary>
public class ProgramLogTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTerminalShowsInformationOnlyWhenVerboseWhileTheRunLogKeepsEverything(bool verbose)
    {
        var dir = Directory.CreateTempSubdirectory("runlog").FullName;
        var copy = Path.Combine(dir, "copy.log");
        string[] args = ["--headless", "--seconds", "1", "--user-dir", dir, "--log", copy];
        var result = ProgramRunner.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.Equal(0, result.ExitCode);
        // The phrase serves as a sample of an information message: it has to be on the terminal
        // exactly when --verbose is given, but in the run log both times.
        Assert.Equal(verbose, result.Output.Contains("awake management", StringComparison.Ordinal));
        var runLog = Assert.Single(Directory.GetFiles(Path.Combine(dir, RunLogs.Folder), "stagebeat-*.log"));
        Assert.Contains("awake management", File.ReadAllText(runLog));
        // The file named by --log must match the run log to the last character, whatever the
        // terminal shows.
        Assert.Equal(File.ReadAllText(runLog), File.ReadAllText(copy));
    }

    [Fact]
    public void OnlyTheLastFiveRunLogsAreKept()
    {
        var dir = Directory.CreateTempSubdirectory("runlogs").FullName;
        var folder = Path.Combine(dir, RunLogs.Folder);
        Directory.CreateDirectory(folder);
        // Six old logs plus the one this run writes make seven. Keeping five drops days 01 and 02,
        // so day 03 becomes the oldest left.
        for (var day = 1; day <= 6; day++) File.WriteAllText(Path.Combine(folder, $"stagebeat-202601{day:00}-120000-000.log"), "old");
        // This name does not match the log pattern, so the clean-up has to leave it alone.
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "the player's own file");

        var result = ProgramRunner.Run(["--headless", "--seconds", "0.2", "--user-dir", dir]);

        Assert.Equal(0, result.ExitCode);
        // Directory listings have no guaranteed order; the zero-padded time in the names makes
        // ordinal order the order of age.
        var kept = Directory.GetFiles(folder, "stagebeat-*.log").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(RunLogs.Kept, kept.Count);
        Assert.Equal("stagebeat-20260103-120000-000.log", kept[0]);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }

    [Fact]
    public void ExportAudioWritesEverySongAndCueAsAWavFileAndExits()
    {
        var dir = Directory.CreateTempSubdirectory("export").FullName;
        try
        {
            var folder = Path.Combine(dir, "soundtrack");

            // Exporting the whole soundtrack gets 300 seconds in place of the runner's usual 120.
            var result = ProgramRunner.Run(["--export-audio", folder, "--user-dir", dir], timeoutSeconds: 300);

            Assert.True(result.ExitCode == 0, result.Output + result.Errors);
            foreach (var name in SongLibrary.Names.Concat(SoundCues.Names))
            {
                Assert.True(Wav.TryRead(Path.Combine(folder, name + ".wav"), SongLibrary.MaxCacheFileSize, out var wav, out var error), name + ": " + error);
                Assert.True(wav!.Frames > 1000, name + " is nearly empty");
            }
            // Songs must also be stereo at 44100 Hz; for cues the format is left open.
            foreach (var song in SongLibrary.Names)
                Assert.True(Wav.TryRead(Path.Combine(folder, song + ".wav"), SongLibrary.MaxCacheFileSize, out var w, out _) && w is { Channels: 2, SampleRate: 44100 });
        }
        finally
        {
            // A whole soundtrack of WAV files: it must not pile up in the temporary folder run after run.
            Directory.Delete(dir, recursive: true);
        }
    }
}
