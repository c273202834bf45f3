/*
 * Checks that a PreferenceStore encrypts its values, recovers from a damaged file and survives an
 * interrupted save. Each test works in its own temporary directory and reopens the path with a
 * fresh store, so what it reads comes from disk and not from memory.
 */
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class PreferenceStoreTests : IDisposable
{
    private const int Rounds = 1000;
    private readonly string dir = Directory.CreateTempSubdirectory("prefs").FullName;
    private string FilePath => Path.Combine(dir, "prefs.dat");

    public PreferenceStoreTests()
    {
        Log.ToConsole = false;
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void ValuesRoundTripEncryptedAndAWrongPasswordStartsEmpty()
    {
        var store = PreferenceStore.Open(FilePath, "pässwörd", "sält", Rounds);
        store.SetString("songs_score", "tutorial:0|headache:1200");
        store.Save();
        Assert.DoesNotContain("headache", File.ReadAllText(FilePath));
        Assert.Equal("tutorial:0|headache:1200", PreferenceStore.Open(FilePath, "pässwörd", "sält", Rounds).GetString("songs_score"));
        // A wrong password does not throw: the store opens without the saved values.
        var wrong = PreferenceStore.Open(FilePath, "other", "sält", Rounds);
        Assert.False(wrong.HasKey("songs_score"));
    }

    [Theory]
    [InlineData("not a store at all")]
    [InlineData("SBP1 truncated")]
    [InlineData("")]
    public void ADamagedFileIsMovedAsideWithAnErrorAndDefaultsFollow(string content)
    {
        File.WriteAllText(FilePath, content);
        var errors = new List<string>();
        void Listen(LogLine l) { if (l.IsError) errors.Add(l.Text); }
        Log.AddListener(Listen);
        try
        {
            var store = PreferenceStore.Open(FilePath, "p", "s", Rounds);
            Assert.False(store.HasKey("x"));
        }
        finally
        {
            // Log outlives the test, so the listener is removed even when opening throws.
            Log.RemoveListener(Listen);
        }
        Assert.Single(errors);
        // No save was made, so opening alone has already moved the damaged file away.
        Assert.False(File.Exists(FilePath));
        Assert.Single(Directory.GetFiles(dir, "prefs.dat.damaged-*"));
    }

    [Fact]
    public void ACrashDuringASaveLeavesThePreviousSave()
    {
        var store = PreferenceStore.Open(FilePath, "p", "s", Rounds);
        store.SetString("k", "first");
        store.Save();
        // A save that died after writing part of its temporary file.
        var crashed = SafeFile.TempNameFor(FilePath);
        // The leftover sits beside the real file under a temporary name, and opening must ignore
        // it.
        File.WriteAllText(crashed, "half-written");
        Assert.Equal("first", PreferenceStore.Open(FilePath, "p", "s", Rounds).GetString("k"));
        store.SetString("k", "second");
        store.Save();
        Assert.Equal("second", PreferenceStore.Open(FilePath, "p", "s", Rounds).GetString("k"));
        // The crashed file is the only .tmp left: the later save neither reused nor deleted it,
        // and cleared away its own.
        Assert.Equal([crashed], Directory.GetFiles(dir, "*.tmp"));
    }
}
