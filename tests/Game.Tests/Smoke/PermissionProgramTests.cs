/*
 * Each case that is not skipped takes permissions away from one file or folder, runs the program
 * through the shared UnprivilegedUser fixture and checks the exit code, the printed line and the
 * save. xUnit builds a new instance for each case, so the constructor first seeds a user folder of
 * its own with settings and a saved best. Arrange then sets the denial and returns the arguments,
 * and the save's bytes are read before the run to compare with afterwards. The paths hang off dir,
 * so cases share only the fixture.
 */
using System.Runtime.Versioning;
using System.Text.Json;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>
/// Files and folders whose permissions deny the program, as a player who is not root meets them: the program says
/// which file and that permission was denied, in one line, exits as promised, and leaves the save and its bests alone.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class PermissionProgramTests : IClassFixture<UnprivilegedUser>, IDisposable
{
    /// <summary>
    /// The non-ASCII letters here and in the salt are escaped in the settings JSON, and must come
    /// back unchanged for the program to open the store this class writes.
    /// </summary>
    private const string Password = "permission-test-pässword";
    private const string Salt = "permission-test-sälz";
    private const string Denied = "permission denied";
    private readonly UnprivilegedUser user;
    private readonly string dir;
    /// <summary>
    /// The save's bytes as the constructor left them; a case whose save still equals them before
    /// the run must also keep its best.
    /// </summary>
    private readonly byte[] seeded;

    public PermissionProgramTests(UnprivilegedUser user)
    {
        this.user = user;
        dir = Directory.CreateDirectory(Path.Combine(user.Root, Guid.NewGuid().ToString("N"))).FullName;
        // The mode is set after creation because the process's umask can take bits away from a new
        // folder, while an explicit change of mode is not masked.
        File.SetUnixFileMode(dir, UnprivilegedUser.Everyone);
        Directory.CreateDirectory(User);
        File.SetUnixFileMode(User, UnprivilegedUser.Everyone);
        // These values are the ones given to PreferenceStore.Open below, so the program and the
        // test open the same store.
        File.WriteAllText(UserSettings, JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["prefs_password"] = Password, ["prefs_salt"] = Salt, ["prefs_iterations"] = "1",
        }));
        var store = PreferenceStore.Open(Prefs, Password, Salt, 1);
        store.SetString("songs_score", "headache:7800");
        Assert.True(store.Save());
        seeded = File.ReadAllBytes(Prefs);
    }

    /// <summary>
    /// Deleting a file needs write permission on its folder, not on the file, so the user folder is
    /// opened again while denied files stay denied.
    /// </summary>
    public void Dispose() => File.SetUnixFileMode(User, UnprivilegedUser.Everyone);

    private string User => Path.Combine(dir, "user");
    private string Prefs => Path.Combine(User, "prefs.dat");
    private string UserSettings => Path.Combine(User, Settings.FileName);
    private string Data => Path.Combine(dir, "data");

    // case → what is denied, the exit code, the line naming the file and the reason, whether the save stays byte for byte.
    [SkippableTheory]
    [InlineData("prefs.dat cannot be read", 0, "Preference store {prefs}: it cannot be read (permission denied)", true)]
    [InlineData("the user's settings cannot be read", 0, "Settings file {settings}: it cannot be read (permission denied)", true)]
    [InlineData("a damaged prefs.dat cannot be renamed", 0, "Could not move {prefs} aside: permission denied", true)]
    [InlineData("the user dir cannot be written", 2, "--user-dir: '{user}' cannot be used: permission denied", true)]
    [InlineData("the log's folder cannot be written", 2, "--log: '{dir}/locked/run.log' cannot be written: permission denied", true)]
    [InlineData("the report cannot be written", 2, "--report: '{dir}/report.json' cannot be written: permission denied", true)]
    [InlineData("the script cannot be read", 2, "--script: '{dir}/script.txt': it cannot be read (permission denied)", true)]
    [InlineData("a translation cannot be read", 0, "Cannot read {data}/Translations/localizedText_ko-KR.json: it cannot be read (permission denied)", false)]
    [InlineData("a chart cannot be read", 0, "Cannot read {data}/Notes/headache-normal.json: it cannot be read (permission denied)", false)]
    public void WhatPermissionsDenyIsNamedWithItsReasonAndTheSaveIsLeftAlone(string denial, int exitCode, string line, bool untouched)
    {
        Skip.If(user.SkipReason is not null, user.SkipReason);
        // The word "renamed" picks out one case by its name, so that name must keep the word.
        Skip.If(denial.Contains("renamed", StringComparison.Ordinal) && !UnprivilegedUser.AsRoot,
            "a folder where the player may write but not rename the save needs a file owned by another user, which only root can arrange");
        var args = Arrange(denial);
        // Read after Arrange, because the damaged case rewrites the save: there it holds the
        // damaged text, elsewhere the seeded bytes.
        var before = ReadableToTheTest(() => File.ReadAllBytes(Prefs));

        var run = user.Run(args);
        // A denied save has no permissions at all, so the owner's read bit comes back before the
        // checks below open the file.
        File.SetUnixFileMode(Prefs, File.GetUnixFileMode(Prefs) | UnixFileMode.UserRead);

        var said = run.Output + run.Errors;
        Assert.True(run.ExitCode == exitCode, $"exit {run.ExitCode}: {said}");
        Assert.Contains(Expand(line), said, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", said, StringComparison.Ordinal);
        // With exit code 2 the line must be all there is on the error stream; with 0 it may stand
        // among other output.
        if (exitCode == 2) Assert.Equal("Stagebeat: " + Expand(line), run.Errors.Trim());
        // The translation and chart cases pass false, which drops only this byte comparison; their
        // best is still checked below.
        if (untouched) Assert.Equal(before, File.ReadAllBytes(Prefs));
        // Holds for the damaged save too: its move was refused, so no copy may appear under the
        // new name.
        Assert.Empty(Directory.GetFiles(User, "prefs.dat.damaged-*"));
        // Entries are separated by "|" and compared whole, so "headache:78000" would not pass for
        // "headache:7800". The damaged case skips this, since its bytes differ from the seeded
        // ones.
        if (before.SequenceEqual(seeded)) Assert.Contains("headache:7800", PreferenceStore.Open(Prefs, Password, Salt, 1).GetString("songs_score").Split('|'));
    }

    // Gives the case's file or folder the permissions that deny it, and returns the program's arguments.
    private List<string> Arrange(string denial)
    {
        var args = new List<string> { "--headless", "--seconds", "1", "--user-dir", User };
        // The names must equal those in the InlineData rows: one that matches nothing denies
        // nothing and runs with the plain arguments.
        switch (denial)
        {
            case "prefs.dat cannot be read": Deny(Prefs); break;
            case "the user's settings cannot be read": Deny(UserSettings); break;
            case "a damaged prefs.dat cannot be renamed":
                File.WriteAllText(Prefs, "damaged, and owned by another user");
                File.SetUnixFileMode(Prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                // In a folder with the sticky bit, only the owner of the file or of the folder, or
                // root, may rename an entry. The player can therefore read the damaged save and
                // write beside it, but not move it.
                File.SetUnixFileMode(User, UnprivilegedUser.Everyone | UnixFileMode.StickyBit);
                break;
            case "the user dir cannot be written": File.SetUnixFileMode(User, UnprivilegedUser.ReadOnlyFolder); break;
            case "the log's folder cannot be written":
                // The log does not exist yet, so it is the folder that refuses to have it created.
                File.SetUnixFileMode(Directory.CreateDirectory(Path.Combine(dir, "locked")).FullName, UnprivilegedUser.ReadOnlyFolder);
                args.AddRange(["--log", Path.Combine(dir, "locked", "run.log")]);
                break;
            case "the report cannot be written":
                File.WriteAllText(Path.Combine(dir, "report.json"), "{}");
                // Here the folder stays writable and the existing file refuses, the reverse of the
                // log's case.
                File.SetUnixFileMode(Path.Combine(dir, "report.json"), UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                args.AddRange(["--report", Path.Combine(dir, "report.json")]);
                break;
            case "the script cannot be read":
                File.WriteAllText(Path.Combine(dir, "script.txt"), "0.5 tap Left\n");
                Deny(Path.Combine(dir, "script.txt"));
                args.AddRange(["--script", Path.Combine(dir, "script.txt")]);
                break;
            case "a translation cannot be read":
                Deny(CopyOfData("Translations/localizedText_ko-KR.json"));
                args.AddRange(["--data-folder", Data, "--language", "Korean"]);
                break;
            case "a chart cannot be read":
                Deny(CopyOfData("Notes/headache-normal.json"));
                // The list is replaced, not extended: this case needs a battle, so that the normal
                // chart is read, and a longer run than one second.
                args = ["--headless", "--seconds", "5", "--user-dir", User, "--data-folder", Data,
                    "--battle", "headache", "--difficulty", "1", "--mode", "2", "--sign-in", "never"];
                break;
        }
        return args;
    }

    // When the tests' own user is the one denied, it lifts its own denial for a moment to look.
    private T ReadableToTheTest<T>(Func<T> read)
    {
        // The exact mode goes back in the finally block, even if the read throws; otherwise the
        // program would meet a readable save and the case would test nothing. A mode of none
        // becomes owner read, then none again.
        var mode = File.GetUnixFileMode(Prefs);
        File.SetUnixFileMode(Prefs, mode | UnixFileMode.UserRead);
        try
        {
            return read();
        }
        finally
        {
            File.SetUnixFileMode(Prefs, mode);
        }
    }

    /// <summary>
    /// With no bits set even the owner is refused; only root still gets through.
    /// </summary>
    private static void Deny(string path) => File.SetUnixFileMode(path, UnixFileMode.None);

    // A copy of the program's data folder for this case; returns the path of one file in it.
    private string CopyOfData(string file)
    {
        // The whole tree is copied so that the denial falls on this case's copy and the fixture's
        // data folder stays usable for the others.
        foreach (var source in Directory.EnumerateFiles(user.DataFolder, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(Data, Path.GetRelativePath(user.DataFolder, source));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(source, copy);
        }
        // The folders must let the player through, so that only the denied file refuses. Data is
        // prepended because the enumeration returns what lies below it, not the folder itself.
        foreach (var folder in Directory.EnumerateDirectories(Data, "*", SearchOption.AllDirectories).Prepend(Data))
            File.SetUnixFileMode(folder, UnprivilegedUser.ReadableByAll);
        return Path.Combine(Data, file);
    }

    /// <summary>
    /// InlineData takes only constants, while the paths are known once dir exists, so
    /// "{dir}/report.json" is filled in here.
    /// </summary>
    private string Expand(string line) => line.Replace("{prefs}", Prefs, StringComparison.Ordinal)
        .Replace("{settings}", UserSettings, StringComparison.Ordinal).Replace("{user}", User, StringComparison.Ordinal)
        .Replace("{dir}", dir, StringComparison.Ordinal).Replace("{data}", Data, StringComparison.Ordinal);
}
