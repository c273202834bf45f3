/*
 * Checks that a full disk costs the player neither the old saves nor a clean run, and leaves no
 * half-written files. The constructor mounts a 512 KB tmpfs on a fresh directory, Fill uses up its
 * space, and Dispose unmounts it. The user directory lies inside the mount, so the game and the
 * replay recorder meet the same full disk. Each test skips itself first if the mount failed.
 */
using System.Diagnostics;
using Stagebeat.Game.Battle;
using Stagebeat.Play;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>
/// The user directory on a disk with no room left: a small tmpfs, filled. Mounting one needs root; without it the
/// tests are skipped and say so.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class FullDiskTests : IDisposable
{
    private readonly string mount = Directory.CreateTempSubdirectory("full-disk").FullName;
    private readonly bool mounted;

    public FullDiskTests()
    {
        // The user is checked first, so no mount is tried without root; a mount that fails also
        // leaves the flag false.
        mounted = Environment.UserName == "root" && Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", mount);
    }

    public void Dispose()
    {
        // Unmounting comes first, because a directory that is still a mount point cannot be
        // removed.
        if (mounted) Run("umount", mount);
        Directory.Delete(mount, recursive: true);
    }

    private string User => Path.Combine(mount, "user");

    [SkippableFact]
    public void With_no_room_the_game_says_so_once_goes_on_without_a_log_and_keeps_the_old_saves_whole()
    {
        Skip.IfNot(mounted, "needs root to mount a small tmpfs for a full disk");
        // This run still has room and creates the saves and the log whose survival is checked
        // after the disk is full.
        Assert.Equal(0, ProgramRunner.Run(["--headless", "--seconds", "2", "--user-dir", User]).ExitCode);
        var saves = new[] { "prefs.dat", "notifications.json" }.ToDictionary(f => f, f => File.ReadAllBytes(Path.Combine(User, f)));
        var logs = Directory.GetFiles(Path.Combine(User, "logs"));
        Fill();

        var result = ProgramRunner.Run(["--headless", "--seconds", "3", "--battle", "headache", "--difficulty", "1", "--mode", "2", "--user-dir", User]);

        Assert.Equal(0, result.ExitCode);
        Assert.Single(result.Output.Split('\n'), l => l.Contains("log file", StringComparison.Ordinal) && l.Contains("going on without a log file", StringComparison.Ordinal));
        Assert.DoesNotContain("Unhandled exception", result.Errors, StringComparison.Ordinal);
        // The same list as before means that the failed log did not even leave an empty file
        // behind.
        Assert.Equal(logs, Directory.GetFiles(Path.Combine(User, "logs")));
        foreach (var (file, bytes) in saves) Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(User, file)));
        Assert.Empty(Directory.GetFiles(User, "*.tmp", SearchOption.AllDirectories));
    }

    [SkippableFact]
    public void A_replay_that_finds_no_room_leaves_neither_an_empty_replay_nor_a_temporary_file()
    {
        Skip.IfNot(mounted, "needs root to mount a small tmpfs for a full disk");
        Directory.CreateDirectory(User);
        Fill();
        var replay = new ReplayFile { chart = "headache-hard.json", chart_hash = new string('0', 64), song = "headache", difficulty = 2, mode = 2 };

        // Null is how Save reports that nothing was kept; it must not throw.
        Assert.Null(new ReplayRecorder().Save(replay, User));

        Assert.Empty(Directory.GetFiles(User, "*", SearchOption.AllDirectories));
    }

    /// <summary>
    /// Writes 4 KB blocks until the disk refuses one. The file stays, so the disk is full until the
    /// unmount, and it lies beside the user directory, outside the searches for leftovers.
    /// </summary>
    private void Fill()
    {
        try
        {
            using var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.CreateNew);
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // the disk is full
        }
    }

    /// <summary>
    /// True only for exit code 0, which is what decides whether the disk counts as mounted.
    /// </summary>
    private static bool Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode == 0;
    }
}
