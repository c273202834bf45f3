using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>The save as real processes meet it: a copy killed while it saves, and two copies on one user directory.</summary>
public sealed class SaveProcessTests : IDisposable
{
    private const string Password = "process-test-pässword";
    private const string Salt = "process-test-sälz";
    private readonly string dir = Directory.CreateTempSubdirectory("save-process").FullName;

    public SaveProcessTests()
    {
        Directory.CreateDirectory(User);
        File.WriteAllText(Path.Combine(User, "stagebeat.settings.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["prefs_password"] = Password, ["prefs_salt"] = Salt, ["prefs_iterations"] = "1" }));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string User => Path.Combine(dir, "user");
    private string Prefs => Path.Combine(User, "prefs.dat");

    private PreferenceStore Store() => PreferenceStore.Open(Prefs, Password, Salt, 1);

    private Dictionary<string, int> Bests() => Store().GetString("songs_score").Split('|', StringSplitOptions.RemoveEmptyEntries)
        .Select(pair => pair.Split(':')).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));

    // A value of 3 MB beside the bests makes each save write and flush that much, so a kill can land inside it.
    private void Seed(string songsScore, int padding = 0)
    {
        var store = Store();
        store.SetString("songs_score", songsScore);
        if (padding > 0) store.SetString("padding", string.Concat(Enumerable.Range(0, padding / 32).Select(i => Guid.NewGuid().ToString("N"))));
        Assert.True(store.Save());
    }

    // Where the kill lands → the save is whole, the best is kept, and the next run saves again. While the copy waits
    // for the lock (the test holds it) the kill lands inside the save for sure; at the temporary file's creation it
    // lands while the copy writes and flushes its 3 MB (or just after: at least one of five rounds must land inside).
    [Theory]
    [InlineData("waiting for the lock")]
    [InlineData("writing")]
    public void AKillDuringTheSaveLeavesTheSaveWholeWithItsBest(string when)
    {
        Seed("headache:7800", padding: 3_000_000);
        var rounds = when == "writing" ? 5 : 1;
        var inside = 0;
        for (var round = 0; round < rounds; round++)
        {
            inside += KillWhileSaving(when == "writing") ? 0 : 1;
            Assert.Equal(7800, Bests()["headache"]);
        }
        Assert.InRange(inside, when == "writing" ? 1 : rounds, rounds);
        var again = ProgramRunner.Run(["--headless", "--seconds", "3", "--user-dir", User, "--verbose"]);
        Assert.True(again.ExitCode == 0, again.Errors);
        Assert.Contains("PlayerPrefs saved", again.Output);
        Assert.DoesNotContain("ERROR", again.Output);
        Assert.Equal(7800, Bests()["headache"]);
        Assert.Empty(Directory.GetFiles(User, "prefs.dat.*.tmp"));
    }

    // Starts a copy that quits after 3 s and kills it inside its save at quit; true when it had said the save was done.
    private bool KillWhileSaving(bool atTheTemporaryFile)
    {
        using var held = atTheTemporaryFile ? null : DirectoryLock.TryTake(Prefs + ".lock", TimeSpan.FromSeconds(5));
        using var watcher = new FileSystemWatcher(User, "prefs.dat.*.tmp") { EnableRaisingEvents = atTheTemporaryFile };
        using var child = ProgramRunner.Start(["--headless", "--seconds", "3", "--user-dir", User, "--verbose"]);
        var saved = false;
        void Kill() => child.Kill();
        watcher.Created += (_, _) => Kill();
        child.OutputDataReceived += (_, line) =>
        {
            if (line.Data == "PlayerPrefs saved") saved = true;
            if (!atTheTemporaryFile && line.Data == "SetPlayerPrefData") Kill();
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        Assert.True(child.WaitForExit(60_000));
        return saved;
    }

    [Fact]
    public async Task TwoCopiesPlayingAtOnceOnOneUserDirectoryKeepEachOthersBests()
    {
        Seed("tutorial:100");
        var copies = new[] { "headache", "nerves" }.Select(song => (Song: song, Log: Path.Combine(dir, song + ".log"), Process: ProgramRunner.Start(Play(song)))).ToList();
        foreach (var (_, _, process) in copies)
        {
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(180_000));
            Assert.True(process.ExitCode == 0, await errors + await output);
            process.Dispose();
        }

        var bests = Bests();
        Assert.Equal(100, bests["tutorial"]);
        Assert.Equal(24000, bests["headache"]);
        Assert.True(bests["nerves"] > 0);
        Assert.Single(copies, c => File.ReadAllText(c.Log).Contains("Another copy of Stagebeat is running on " + User, StringComparison.Ordinal));
    }

    private string[] Play(string song)
    {
        var chart = Path.Combine(ProgramRunner.RepoRoot(), "src", "Game", "data", "Notes", song + "-normal.json");
        var script = Path.Combine(dir, song + ".txt");
        File.WriteAllText(script, OnBeatScript.For(chart));
        return ["--headless", "--battle", song, "--difficulty", "1", "--mode", "2", "--seconds", "80", "--script", script,
            "--user-dir", User, "--log", Path.Combine(dir, song + ".log"), "--sign-in", "never"];
    }
}
