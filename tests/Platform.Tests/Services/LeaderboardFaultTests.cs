/*
 * Tests how score storage copes with a bad or locked database file, directly through
 * LeaderboardStore and through the signed-in client. Connect opens the same file beside the store,
 * to plant rows or to hold a lock like another program. SignedIn points the engine at this
 * directory, so the client's store and the tests' own stores share one file. A direct store call
 * lets a lock error through, while the client turns it into a false answer or an empty screen and
 * a log line.
 */
using Microsoft.Data.Sqlite;
using Stagebeat.Platform.Services.Games;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

/// <summary>leaderboards.db as a tester leaves it: empty columns, damaged, a folder in its place, locked by another program.</summary>
[Collection(SerialCollection.Name)]
public sealed class LeaderboardFaultTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);
    private readonly EngineFixture fx = new();
    private readonly string dir = Directory.CreateTempSubdirectory("stagebeat-boards-").FullName;

    private string FilePath => Path.Combine(dir, "leaderboards.db");

    public void Dispose()
    {
        fx.Dispose();
        // Pooled connections keep the file open after they are closed, so the pools are emptied
        // before the directory is deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes it and ends any lock it holds.
    /// </summary>
    private SqliteConnection Connect()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void RowsWithEmptyColumnsAreSkippedWithOneLine()
    {
        using (var c = Connect())
        {
            Execute(c, "CREATE TABLE scores (board TEXT, player TEXT, score INTEGER, date TEXT, PRIMARY KEY (board, player))");
            // Only Ada's row is complete. The others lack a player, a score or a date, or have a
            // date that does not parse, which makes the four in the log line. SQLite allows NULL
            // in a text primary key, so such rows can exist.
            Execute(c, "INSERT INTO scores VALUES ('B', 'Ada', 300, '2024-05-06T07:08:09.0000000+00:00'), ('B', NULL, 900, 'x'),"
                + " ('B', 'Bob', NULL, '2024-05-06T07:08:09.0000000+00:00'), ('B', 'Cy', 500, NULL), ('B', 'Di', 400, 'not a date')");
        }
        var store = new LeaderboardStore(FilePath);

        Assert.Equal(["Ada"], store.Top("B").Select(e => e.Player));
        // Cy's 500 and Di's 400 are above Ada's 300 but have no usable date, so they must not win.
        // Results come in the order of the boards asked for.
        Assert.Equal("Ada", store.BestOfEach(["B", "C"])[0]!.Player);
        Assert.Contains(fx.Logs, l => l.IsError && l.Text.StartsWith("Games service: 4 scores of B in " + FilePath + " have an empty column", StringComparison.Ordinal));
    }

    // What is not a database is moved aside once; reads find nothing, and the next score starts a new file.
    [Theory]
    [InlineData("damaged")]
    [InlineData("directory")]
    public void AFileThatIsNotADatabaseIsMovedAsideAndRebuilt(string kind)
    {
        if (kind == "directory") Directory.CreateDirectory(FilePath);
        else File.WriteAllText(FilePath, "this is not an SQLite database, only some text that is long enough to have a header");
        var store = new LeaderboardStore(FilePath);

        Assert.Empty(store.Top("B"));
        store.Report("B", "Ada", 700, Now);
        // The score went into a new file at the old path, and it can be read back.
        Assert.Equal([700L], store.Top("B").Select(e => e.Score));
        // Three calls touched the path, yet there is one moved copy and one log line: the rebuilt
        // file is not moved again.
        Assert.Single(Directory.GetFileSystemEntries(dir, "leaderboards.db.damaged-*"));
        Assert.Single(fx.Logs, l => l.IsError && l.Text.Contains("moved aside to", StringComparison.Ordinal));
    }

    [Fact]
    public void AScoreReportedJustBeforeTheQuitIsWrittenByTheTimeTheQuitPathEnds()
    {
        var client = SignedIn();
        client.ReportScore(4200, "B", _ => { });
        // No frame runs after the report, so the shutdown itself must wait for the write that is
        // still under way.
        fx.Engine.Shutdown();

        Assert.Equal([4200L], new LeaderboardStore(FilePath).Top("B").Select(e => e.Score));
    }

    /// <summary>
    /// The user directory is set before the service is first asked for, so that its database lands
    /// in this directory. The 40 frames have to outlast the default answer delay.
    /// </summary>
    private GamesClient SignedIn()
    {
        fx.Engine.UserDir = dir;
        GamesService.For(fx.Engine).Options = new GamesServiceOptions { SignInAnswer = SignInAnswer.Accept, PlayerName = "Ada" };
        GamesClient.InitializeInstance(GamesClientConfiguration.BuildDefault());
        var client = GamesClient.Activate();
        client.Authenticate(_ => { });
        fx.Frames(40);
        return client;
    }

    [Fact]
    public void ALockedFileHoldsNeitherTheFrameNorTheScoreForLong()
    {
        var store = new LeaderboardStore(FilePath);
        // Written before the lock is taken, so there is an old score whose survival can be checked
        // at the end.
        store.Report("B", "Ada", 100, Now);
        var client = SignedIn();
        var service = GamesService.For(fx.Engine);
        var results = new List<bool>();
        using (var other = Connect())
        {
            // An exclusive transaction keeps other connections from reading and writing until this
            // one is disposed at the end of the block.
            Execute(other, "BEGIN EXCLUSIVE");
            client.ReportScore(300, "B", results.Add);
            fx.Frames(5);
            // The frames have gone on, but the report is still waiting for the lock and has no
            // answer yet.
            Assert.Empty(results);
            Assert.Throws<SqliteException>(() => store.Top("B"));
            // Waits while the lock is still held, so the answer can only come from the store
            // giving up. The count bounds the wait if no answer comes.
            for (var i = 0; i < 1000 && results.Count == 0; i++)
            {
                fx.Frames(1);
                Thread.Sleep(5);
            }
        }
        Assert.Equal([false], results);
        Assert.Contains(fx.Logs, l => l.IsError && l.Text.StartsWith("Games service: the score for B could not be kept in " + service.Store.FilePath, StringComparison.Ordinal));
        // The lock is gone, and the failed 300 was neither kept nor written late; the old 100
        // stands.
        Assert.Equal([100L], store.Top("B").Select(e => e.Score));
    }

    // The frames go on while the read waits for the lock; the screen says it is loading, then shows no scores.
    [Fact]
    public void TheLeaderboardsScreenKeepsTheFramesGoingWhileAnotherProgramHoldsTheFileLocked()
    {
        new LeaderboardStore(FilePath).Report("B", "Ada", 100, Now);
        var client = SignedIn();
        GamesService.For(fx.Engine).DefineLeaderboard("B", "Board");
        LeaderboardsOverlay screen;
        using (var other = Connect())
        {
            Execute(other, "BEGIN EXCLUSIVE");
            var before = fx.Engine.Clock.Frame;
            client.ShowLeaderboardUI();
            screen = client.LeaderboardsShowing!;
            fx.Frames(30);
            // Each requested frame ran while the read was blocked, so the read does not hold up
            // the frame loop.
            Assert.Equal(before + 30, fx.Engine.Clock.Frame);
            Assert.True(screen.IsLoading);
            // Still inside the block, so loading ends by the read giving up and not by the lock
            // being released.
            fx.FramesUntil(() => !screen.IsLoading);
        }
        Assert.False(screen.IsLoading);
        Assert.Equal([null], screen.Rows.Select(r => r.Best));
        Assert.Contains(fx.Logs, l => l.IsError && l.Text.StartsWith("Games service: the scores could not be read from " + FilePath, StringComparison.Ordinal));

        screen.Close();
        // Opening the screen again reads the file anew, so the earlier failure does not stick and
        // the score appears.
        client.ShowLeaderboardUI();
        fx.FramesUntil(() => !client.LeaderboardsShowing!.IsLoading);
        Assert.Equal([100L], client.LeaderboardsShowing!.Rows.Select(r => r.Best?.Score));
    }
}
