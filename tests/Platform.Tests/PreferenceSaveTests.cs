/*
 * Checks that saving a PreferenceStore does not lose what is already on disk. Two stores opened on
 * one path stand for two running copies of the program; Save combines their values through the
 * merge functions registered in Open and waits for a lock file beside the store. The constructor
 * hooks a listener into the shared Log, which Dispose removes, and errors collects what it hears.
 */
using System.Globalization;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>Saves of the preference store against what else is on disk: another copy, things in the file's place, no key.</summary>
[Collection(SerialCollection.Name)]
public class PreferenceSaveTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("prefs-save").FullName;
    private const int Rounds = 10;
    private readonly List<string> errors = [];

    public PreferenceSaveTests()
    {
        Log.ToConsole = false;
        Log.AddListener(Listen);
    }

    private string FilePath => Path.Combine(dir, "prefs.dat");

    public void Dispose()
    {
        Log.RemoveListener(Listen);
        Directory.Delete(dir, recursive: true);
    }

    private void Listen(LogLine line)
    {
        // Log is shared by the whole process, so only errors that mention this test's own
        // directory are counted.
        if (line.IsError && line.Text.Contains(dir, StringComparison.Ordinal)) errors.Add(line.Text);
    }

    private PreferenceStore Open()
    {
        var store = PreferenceStore.Open(FilePath, "p", "s", Rounds);
        // A merge function receives the value on disk, this copy's value and the value this copy
        // last knew, which may be null. For a best score the larger one wins.
        store.SetMerge("best", (disk, mine, _) => Math.Max(int.Parse(disk, CultureInfo.InvariantCulture), int.Parse(mine, CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture));
        // Adds only what this copy has gained since its last known value, so time saved by another
        // copy is neither lost nor counted twice.
        store.SetMerge("time", (disk, mine, last) => (int.Parse(disk, CultureInfo.InvariantCulture) + int.Parse(mine, CultureInfo.InvariantCulture) - int.Parse(last ?? "0", CultureInfo.InvariantCulture)).ToString(CultureInfo.InvariantCulture));
        return store;
    }

    [Fact]
    public void TwoCopiesOnOneFileKeepBothBestsAndBothPlayTimesWhicheverSavesLast()
    {
        var first = Open();
        first.SetString("best", "100");
        first.SetString("time", "10");
        first.Save();
        var a = Open();
        var b = Open();
        a.SetString("best", "7800");
        a.SetString("time", "25");
        a.SetString("only-a", "kept");
        b.SetString("best", "100");
        b.SetString("time", "14");
        // Time on disk goes from 10 to 10 + 25 - 10 = 25 with a's save, then to 25 + 14 - 10 = 29
        // with b's. For b's second save the last known value is its own 14, not the merged 29,
        // giving 29 + 20 - 14 = 35.
        Assert.True(a.Save());
        Assert.True(b.Save());
        b.SetString("time", "20");
        Assert.True(b.Save());

        var disk = Open();
        Assert.Equal("7800", disk.GetString("best"));
        // 10 at the start, 15 more played by a, 10 more by b.
        Assert.Equal("35", disk.GetString("time"));
        Assert.Equal("kept", disk.GetString("only-a"));
        Assert.Empty(errors);
    }

    // What stands in the file's place is moved aside once, and every later save works.
    [Theory]
    [InlineData("directory")]
    [InlineData("pipe")]
    [InlineData("empty")]
    [InlineData("half-written")]
    public void AThingInTheFilesPlaceIsMovedAsideAndSavesGoOn(string kind)
    {
        SafeFileTests.Make(FilePath, kind);
        var store = Open();
        store.SetString("best", "5");
        Assert.True(store.Save());
        store.SetString("best", "6");
        Assert.True(store.Save());

        Assert.Equal("6", Open().GetString("best"));
        Assert.Single(Directory.GetFileSystemEntries(dir, "prefs.dat.damaged-*"));
        Assert.Contains("moved aside to", Assert.Single(errors));
    }

    [Fact]
    public void WithoutAKeyOrWithAFileThatCannotBeReadNothingIsWrittenOver()
    {
        var saved = Open();
        saved.SetString("best", "7800");
        saved.Save();
        var before = File.ReadAllBytes(FilePath);

        var unkeyed = PreferenceStore.WithoutKey(FilePath, "no password");
        Assert.False(unkeyed.HasKey("best"));
        unkeyed.SetString("best", "0");
        Assert.False(unkeyed.Save());
        Assert.Equal(before, File.ReadAllBytes(FilePath));

        // A name of 300 characters is longer than common file systems allow, so opening fails for
        // a reason other than a missing file, and the store must refuse to save.
        var unreadable = PreferenceStore.Open(Path.Combine(dir, new string('x', 300)), "p", "s", Rounds);
        Assert.NotNull(unreadable.SaveRefusal);
        Assert.False(unreadable.Save());
        // Mapping each match to a fixed text leaves only the count to compare: the reason is
        // logged exactly once.
        Assert.Equal(["no password"], errors.Where(e => e.Contains("no password", StringComparison.Ordinal)).Select(_ => "no password"));
        Assert.Equal(7800.ToString(CultureInfo.InvariantCulture), Open().GetString("best"));
    }

    [Fact]
    public async Task ASaveWaitsForAnotherCopysLockAndTakesItOnceItIsFree()
    {
        var store = Open();
        store.SetString("best", "1");
        // Save takes this same lock path, so holding it here plays the part of another copy in the
        // middle of a save.
        var held = DirectoryLock.TryTake(FilePath + ".lock", TimeSpan.Zero)!;
        Assert.Null(DirectoryLock.TryTake(FilePath + ".lock", TimeSpan.FromMilliseconds(50)));
        // Save blocks while it waits, so it runs on another thread; the five-second limit below
        // turns a hang into a failure.
        var saving = Task.Run(store.Save);
        await Task.Delay(100);
        Assert.False(saving.IsCompleted);
        held.Dispose();
        Assert.True(await saving.WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Empty(errors);
    }
}
