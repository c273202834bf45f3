/*
 * Checks that plays and practice rates kept through PlayHistory survive in an SQLite file, and
 * that plays which cannot be stored wait in a pending file beside it. Each test works in its own
 * temporary folder, and a second PlayHistory on that folder stands for the next start of the
 * program. Tests of older or broken files prepare them with raw SQL or bytes before the history
 * under test opens them. A listener gathers log lines in a list, so that a test can count the
 * errors reported.
 */
using Microsoft.Data.Sqlite;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.History;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

public sealed class PlayHistoryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each its own
    /// folder. The folder is not created here: a test that writes a file into it before a history
    /// has kept anything calls Directory.CreateDirectory first.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stagebeat-history-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Takes in lines of any level, so assertions about errors filter by IsError.
    /// </summary>
    private readonly List<LogLine> logs = [];
    /// <summary>
    /// Held in a field so that Dispose removes the very delegate the constructor added, which
    /// limits the listening to one test.
    /// </summary>
    private readonly Action<LogLine> listener;

    public PlayHistoryTests()
    {
        Log.ToConsole = false;
        listener = logs.Add;
        Log.AddListener(listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(listener);
        // Pooled connections keep the database file open after they are disposed. Without emptying
        // the pools, deleting the folder fails on systems that refuse to delete open files.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Difficulty 1, mode 2, outcome "finished" and rate 1 together make a play that counts for
    /// BestScore, so a test can spoil one of them at a time. Plays given the same minute carry the
    /// same date.
    /// </summary>
    private static StoredPlay Play(string song, double accuracy, int minute = 0) =>
        new(song, 1, 2, new DateTimeOffset(2026, 12, 1, 20, minute, 0, TimeSpan.Zero), "finished", 1200, 4, 2, 1, 3, 2,
            accuracy, 3, 2.5, 40.25, "headless", 12, 0, 1, [1, 2, 3, 250]);

    private string DatabasePath => Path.Combine(dir, PlayHistory.DatabaseFile);
    private string PendingPath => Path.Combine(dir, PlayHistory.PendingFile);

    [Fact]
    public void PlaysComeBackAsTheyWereStoredNewestFirst()
    {
        var history = new PlayHistory(dir);
        var first = history.Keep(Play("headache", 56.7, minute: 1))!;
        history.Keep(Play("nerves", 90, minute: 2));
        history.Keep(Play("headache", 80, minute: 3));
        // A second instance has kept nothing itself, so what it returns was read from the file.
        var again = new PlayHistory(dir);
        var plays = again.Recent("headache", 10);
        Assert.Equal([80.0, 56.7], plays.Select(p => p.Accuracy));
        // Records compare an array member by reference, and the array read back is another object
        // than the one stored. It is swapped in on both sides here, and its bytes are compared on
        // the next line.
        Assert.Equal(first with { Events = plays[1].Events }, plays[1]);
        Assert.Equal(new byte[] { 1, 2, 3, 250 }, plays[1].Events);
        Assert.Equal(3, again.Recent(null, 10).Count);
        Assert.Equal(80.0, again.BestAccuracy("headache"));
        Assert.Null(again.BestAccuracy("fading"));
        Assert.Equal(3, history.StoredThisRun.Count);
    }

    // The difficulty panel's best: finished plays in playing mode at 1x only, per difficulty.
    [Fact]
    public void TheBestScoreCountsFinishedPlaysInPlayingModeAtNormalRateOnItsDifficulty()
    {
        var history = new PlayHistory(dir);
        Assert.Null(history.BestScore("headache", 1));
        var plain = Play("headache", 90, 1);
        // Each of the next three plays beats 5000 but breaks one condition: 9000 has the wrong
        // mode, 8000 failed, 7000 ran at 1.25. If a condition were lost, the wrong score returned
        // would tell which.
        history.Keep(plain with { Score = 5000 });
        history.Keep(plain with { Score = 9000, Mode = 1 });
        history.Keep(plain with { Score = 8000, Outcome = "failed" });
        history.Keep(plain with { Score = 7000, Rate = 1.25 });
        history.Keep(plain with { Score = 6000, Difficulty = 2 });
        // A bare null has no type for the tuple to take, hence the cast to long?.
        Assert.Equal((5000L, 6000L, (long?)null), (history.BestScore("headache", 1)!.Value, history.BestScore("headache", 2)!.Value, history.BestScore("nerves", 1)));
    }

    [Fact]
    public void EachSongHasItsBestAccuracyAndItsLatestPlaysOldestFirst()
    {
        var history = new PlayHistory(dir);
        Assert.Empty(history.Trends(2));
        foreach (var (song, accuracy, minute) in new[] { ("headache", 90.0, 1), ("headache", 56.7, 2), ("nerves", 70.0, 3), ("headache", 80.0, 4) })
            history.Keep(Play(song, accuracy, minute));
        // The limit of 2 cuts only Last: of 90, 56.7 and 80 the two latest remain, while Best
        // still finds the 90 outside them.
        var trends = history.Trends(2);
        Assert.Equal(90.0, trends["headache"].Best);
        Assert.Equal([56.7, 80.0], trends["headache"].Last);
        Assert.Equal([70.0], trends["nerves"].Last);
    }

    [Fact]
    public void ANewFileGetsTheLatestSchemaVersion()
    {
        new PlayHistory(dir).Keep(Play("headache", 50));
        // Pooling is off so that disposing this connection really closes the file.
        using var connection = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        // SQLite integers come back from ExecuteScalar as a boxed long, so Latest is cast to
        // compare like with like.
        Assert.Equal((long)HistoryMigrations.Latest, command.ExecuteScalar());
    }

    // A file made before practice progress was kept keeps its plays and gains the practice table; each range
    // keeps one rate, the latest kept.
    [Fact]
    public void AnOlderFileIsBroughtForwardAndKeepsOnePracticeRatePerRange()
    {
        // SQLite creates a missing database file but not a missing folder.
        Directory.CreateDirectory(dir);
        using (var old = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False"))
        {
            old.Open();
            using var create = old.CreateCommand();
            // The version must be set by hand: a database that never had user_version set reads 0,
            // not 1. The inserted row is there to prove that existing plays survive the change.
            create.CommandText = "CREATE TABLE plays (id INTEGER PRIMARY KEY AUTOINCREMENT, song TEXT NOT NULL, difficulty REAL NOT NULL, " +
                "mode INTEGER NOT NULL, date TEXT NOT NULL, outcome TEXT NOT NULL, score INTEGER NOT NULL, sick INTEGER NOT NULL, " +
                "good INTEGER NOT NULL, bad INTEGER NOT NULL, miss INTEGER NOT NULL, early_presses INTEGER NOT NULL, accuracy REAL NOT NULL, " +
                "longest_run INTEGER NOT NULL, mean_error_ms REAL NOT NULL, sd_error_ms REAL NOT NULL, device TEXT NOT NULL, " +
                "audio_offset_ms REAL NOT NULL, visual_offset_ms REAL NOT NULL, rate REAL NOT NULL, events BLOB NOT NULL);" +
                "INSERT INTO plays (song, difficulty, mode, date, outcome, score, sick, good, bad, miss, early_presses, accuracy, longest_run, " +
                "mean_error_ms, sd_error_ms, device, audio_offset_ms, visual_offset_ms, rate, events) VALUES ('headache', 1, 2, " +
                "'2026-12-01T20:00:00.0000000+00:00', 'finished', 10, 1, 0, 0, 0, 0, 100, 1, 0, 0, 'x', 0, 0, 1, x'00'); PRAGMA user_version = 1;";
            create.ExecuteNonQuery();
        }
        var history = new PlayHistory(dir);
        var day = new DateTimeOffset(2026, 12, 2, 20, 0, 0, TimeSpan.Zero);

        Assert.Null(history.PracticeRate("headache", 1, 10, 11));
        Assert.True(history.KeepPracticeRate("headache", 1, 10, 11, 0.8, day));
        // Same song, difficulty and range as the line before, so 0.85 replaces 0.8. The rate for
        // difficulty 2 is kept separately, and the range 10 to 12 finds nothing because both
        // bounds have to match.
        Assert.True(history.KeepPracticeRate("headache", 1, 10, 11, 0.85, day.AddMinutes(1)));
        Assert.True(history.KeepPracticeRate("headache", 2, 10, 11, 1, day));

        Assert.Equal(0.85, history.PracticeRate("headache", 1, 10, 11)!.Value, 6);
        Assert.Equal(1, history.PracticeRate("headache", 2, 10, 11));
        Assert.Null(history.PracticeRate("headache", 1, 10, 12));
        Assert.Equal("headache", Assert.Single(history.Recent(null, 10)).Song);
        Assert.DoesNotContain(logs, l => l.IsError);
    }

    // A file from before the windows were kept is brought forward: its plays come back without them, new plays
    // keep theirs, through the database and through the pending file alike.
    [Fact]
    public void AnOlderFileIsMigratedAndEachPlayKeepsItsTimingWindows()
    {
        new PlayHistory(dir).Keep(Play("headache", 50, minute: 1));
        using (var connection = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Turns a current file back into an old one by removing columns and resetting the
            // version. A column added to plays by a later migration has to be dropped here too, or
            // that migration meets a column that already exists.
            command.CommandText = "ALTER TABLE plays DROP COLUMN sick_window_ms; ALTER TABLE plays DROP COLUMN good_window_ms; " +
                "ALTER TABLE plays DROP COLUMN bad_window_ms; ALTER TABLE plays DROP COLUMN replay; PRAGMA user_version = 1";
            command.ExecuteNonQuery();
        }
        // Three different values show up a mix-up between the columns, and each is exact in
        // binary, so they can be compared without a tolerance.
        var windowed = Play("nerves", 60, minute: 2) with { SickWindowMs = 41.25, GoodWindowMs = 82.5, BadWindowMs = 165 };
        var history = new PlayHistory(dir);
        history.Keep(windowed);
        var plays = history.Recent(null, 10);
        Assert.Equal((41.25, 82.5, 165.0), (plays[0].SickWindowMs, plays[0].GoodWindowMs, plays[0].BadWindowMs));
        // The older play has null windows, not zeros, so unknown stays distinct from a measured
        // value.
        Assert.Equal((null, null, null), (plays[1].SickWindowMs, plays[1].GoodWindowMs, plays[1].BadWindowMs));
        new PendingPlays(PendingPath).Save([windowed]);
        Assert.Equal(windowed.BadWindowMs, Assert.Single(new PendingPlays(PendingPath).Load()).BadWindowMs);
    }

    // A file of the first schema (no replay column) keeps its plays, which come back without a replay; a play stored
    // afterwards keeps the name of its replay file, and one without a replay stays without.
    [Fact]
    public void AFileOfTheFirstSchemaIsBroughtForwardAndPlaysKeepTheirReplay()
    {
        Directory.CreateDirectory(dir);
        using (var connection = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The INSERT names no columns, so its values must follow the column order of
            // FirstSchema; the leading NULL lets SQLite assign the id.
            command.CommandText = FirstSchema + "PRAGMA user_version = 1;" +
                "INSERT INTO plays VALUES (NULL, 'nerves', 1, 2, '2026-11-30T20:00:00.0000000+00:00', 'finished', 900, 1, 2, 3, 4, 5, " +
                "50, 2, 1.5, 30, 'headless', 0, 0, 1, x'0102');";
            command.ExecuteNonQuery();
        }
        var history = new PlayHistory(dir);
        history.Keep(Play("headache", 70, minute: 1) with { Replay = "headache-normal-3.sbr" });
        history.Keep(Play("fading", 60, minute: 2));
        var plays = new PlayHistory(dir).Recent(null, 10);
        Assert.Equal([("fading", null), ("headache", "headache-normal-3.sbr"), ("nerves", null)], plays.Select(p => (p.Song, p.Replay)));
        Assert.Equal(new byte[] { 1, 2 }, plays[2].Events);
        // Stricter than a check for errors: bringing the file forward writes no log line at all.
        Assert.Empty(logs);
    }

    /// <summary>
    /// Ends in a semicolon because the test appends further statements to it.
    /// </summary>
    private const string FirstSchema =
        "CREATE TABLE plays (id INTEGER PRIMARY KEY AUTOINCREMENT, song TEXT NOT NULL, difficulty REAL NOT NULL, " +
        "mode INTEGER NOT NULL, date TEXT NOT NULL, outcome TEXT NOT NULL, score INTEGER NOT NULL, " +
        "sick INTEGER NOT NULL, good INTEGER NOT NULL, bad INTEGER NOT NULL, miss INTEGER NOT NULL, " +
        "early_presses INTEGER NOT NULL, accuracy REAL NOT NULL, longest_run INTEGER NOT NULL, " +
        "mean_error_ms REAL NOT NULL, sd_error_ms REAL NOT NULL, device TEXT NOT NULL, audio_offset_ms REAL NOT NULL, " +
        "visual_offset_ms REAL NOT NULL, rate REAL NOT NULL, events BLOB NOT NULL);";

    // A damaged file is left as it is (the plays in it are not lost); new plays wait in the pending file
    // and go into the database at the next start once it works again.
    [Fact]
    public void ADamagedDatabaseKeepsPlaysPendingWithOneErrorLine()
    {
        Directory.CreateDirectory(dir);
        // The cast wraps past 255 (i = 37 gives 259, stored as 3). The pattern is no SQLite
        // header, and it is fixed, so the file can be compared byte for byte afterwards.
        var garbage = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(DatabasePath, garbage);
        var history = new PlayHistory(dir);
        // Null means the play did not reach the database; it is waiting in the pending file
        // instead.
        Assert.Null(history.Keep(Play("headache", 50)));
        Assert.Null(history.Keep(Play("nerves", 60)));
        Assert.Empty(history.Recent(null, 10));
        Assert.Single(logs, l => l.IsError && l.Text.StartsWith("play history", StringComparison.Ordinal));
        Assert.Equal(garbage, File.ReadAllBytes(DatabasePath));
        Assert.True(File.Exists(PendingPath));
        // Moving the damaged file away lets the next history start with a new database.
        File.Move(DatabasePath, DatabasePath + ".old");
        var next = new PlayHistory(dir);
        Assert.Equal(2, next.StorePending());
        Assert.False(File.Exists(PendingPath));
        // Both plays have the same date, so the order expected here does not come from the date.
        Assert.Equal(["nerves", "headache"], next.Recent(null, 10).Select(p => p.Song));
    }

    [Fact]
    public void ALockedDatabaseKeepsThePlayPending()
    {
        var history = new PlayHistory(dir);
        // Stored before the lock is taken, so the file and its table already exist and the lock is
        // the only obstacle.
        history.Keep(Play("headache", 50));
        using (var locker = new SqliteConnection("Data Source=" + DatabasePath + ";Pooling=False"))
        {
            locker.Open();
            using var begin = locker.CreateCommand();
            // Takes the lock at once instead of at the first write. Disposing the connection at
            // the end of the block rolls the transaction back and frees the file.
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
            Assert.Null(history.Keep(Play("nerves", 60)));
        }
        // The same instance can try again without a restart. Only the second play was waiting,
        // hence 1.
        Assert.Equal(1, history.StorePending());
        Assert.Equal(2, history.Recent(null, 10).Count);
    }

    /// <summary>
    /// The cases are broken JSON, an entry without the needed fields, a null entry, an object in
    /// place of the array, and an entry whose date cannot be read.
    /// </summary>
    [Theory]
    [InlineData("[{ not json")]
    [InlineData("""[{"x": 1}]""")]
    [InlineData("[null]")]
    [InlineData("""{"Song": "headache"}""")]
    [InlineData("""[{"Song": "headache", "Outcome": "finished", "Device": "d", "Events": "AQ==", "Date": "nonsense"}]""")]
    public void APendingFileThatCannotBeUsedIsKeptAsideWithOneLine(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(PendingPath, content);
        var history = new PlayHistory(dir);
        Assert.Equal(0, history.StorePending());
        // The wildcard covers the part of the name the test does not fix, and Single proves that
        // one copy was made.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, PlayHistory.PendingFile + ".damaged-*"))));
        Assert.Single(logs, l => l.IsError && l.Text.StartsWith("play history", StringComparison.Ordinal));
        // The bad file no longer has the pending name, so the next start finds nothing to store
        // and the error count stays at one.
        Assert.Equal(0, new PlayHistory(dir).StorePending());
        Assert.Single(logs, l => l.IsError);
    }
}
