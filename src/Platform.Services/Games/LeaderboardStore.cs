using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// The reported scores, in an SQLite file: each board keeps each player's best score and when it was reported.
/// Reading a store whose file does not exist yet finds nothing and creates nothing. A file that is not a
/// database (damaged, a folder in its place) is moved aside and a new one started; a file another program
/// holds locked is waited for a second at most; rows with empty columns are skipped.
/// </summary>
public sealed class LeaderboardStore
{
    private const string Schema =
        "CREATE TABLE IF NOT EXISTS scores (board TEXT NOT NULL, player TEXT NOT NULL, score INTEGER NOT NULL, " +
        "date TEXT NOT NULL, PRIMARY KEY (board, player))";

    // Only a higher score replaces a player's entry; an equal one keeps the earlier date.
    private const string Upsert =
        "INSERT INTO scores (board, player, score, date) VALUES ($board, $player, $score, $date) " +
        "ON CONFLICT (board, player) DO UPDATE SET score = excluded.score, date = excluded.date " +
        "WHERE excluded.score > scores.score";

    private const string Select =
        "SELECT board, player, score, date FROM scores WHERE board = $board ORDER BY score DESC, date ASC";

    private volatile bool created;

    public LeaderboardStore(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Where the store's work runs, off the frame thread and in order: the writes, then the reads asked after them.</summary>
    public BackgroundQueue Writes { get; } = new();

    /// <summary>Runs <paramref name="read"/> on the store's worker; the task gives what it read, or why the file could not be read.</summary>
    public Task<(T? Value, Exception? Fault)> ReadLater<T>(Func<LeaderboardStore, T> read) where T : class =>
        Writes.Ask(() => Guarded(read));

    /// <summary>Runs <paramref name="read"/> on the store's worker; <paramref name="done"/> gets the answer on the frame loop.</summary>
    public void ReadLater<T>(Engine engine, Func<LeaderboardStore, T> read, Action<(T? Value, Exception? Fault)> done) where T : class =>
        Writes.Run(engine, () => Guarded(read), done);

    /// <summary>The error line of a read that failed.</summary>
    internal string ReadFault(Exception e) => "Games service: the scores could not be read from " + FilePath + ": " + e.Message;

    private (T? Value, Exception? Fault) Guarded<T>(Func<LeaderboardStore, T> read) where T : class
    {
        try
        {
            return (read(this), null);
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or FormatException)
        {
            return (null, e);
        }
    }

    /// <summary>Keeps <paramref name="score"/> as the player's entry on the board when it beats the one kept.</summary>
    public void Report(string boardId, string player, long score, DateTimeOffset date) =>
        WithConnection(create: true, connection => Upserted(connection, boardId, player, score, date));

    private static bool Upserted(SqliteConnection connection, string boardId, string player, long score, DateTimeOffset date)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Upsert;
        command.Parameters.AddWithValue("$board", boardId);
        command.Parameters.AddWithValue("$player", player);
        command.Parameters.AddWithValue("$score", score);
        command.Parameters.AddWithValue("$date", date.ToString("o", CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
        return true;
    }

    /// <summary>The board's entries, best first (an earlier date first among equal scores).</summary>
    public IReadOnlyList<LeaderboardEntry> Top(string boardId, int limit = 10) =>
        SafeFile.KindOf(FilePath) == FileKind.Missing ? [] : WithConnection(create: false, c => Entries(c, boardId, limit)) ?? [];

    /// <summary>The best entry of each board (null while it has none), read through one connection.</summary>
    public IReadOnlyList<LeaderboardEntry?> BestOfEach(IReadOnlyList<string> boardIds) =>
        TopOfEach(boardIds, 1).Select(entries => entries.FirstOrDefault()).ToList();

    /// <summary>The entries of each board, best first, read through one connection.</summary>
    public IReadOnlyList<IReadOnlyList<LeaderboardEntry>> TopOfEach(IReadOnlyList<string> boardIds, int limit = 10)
    {
        var none = boardIds.Select(_ => (IReadOnlyList<LeaderboardEntry>)[]).ToList();
        if (SafeFile.KindOf(FilePath) == FileKind.Missing) return none;
        return WithConnection(create: false, c => boardIds.Select(id => Entries(c, id, limit)).ToList()) ?? none;
    }

    private IReadOnlyList<LeaderboardEntry> Entries(SqliteConnection connection, string boardId, int limit)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Select;
        command.Parameters.AddWithValue("$board", boardId);
        using var reader = command.ExecuteReader();
        var entries = new List<LeaderboardEntry>();
        var skipped = 0;
        // Rows that cannot be read do not count towards the limit.
        while (entries.Count < limit && reader.Read())
        {
            if (EntryOf(reader) is { } entry) entries.Add(entry);
            else skipped++;
        }
        if (skipped > 0)
            Log.Error("Games service: " + skipped.ToString(CultureInfo.InvariantCulture) + " scores of " + boardId + " in " + FilePath
                + " have an empty column or a date that does not parse; skipped");
        return entries;
    }

    private static LeaderboardEntry? EntryOf(SqliteDataReader reader)
    {
        for (var i = 0; i < 4; i++)
            if (reader.IsDBNull(i)) return null;
        if (reader.GetFieldType(2) != typeof(long)) return null;
        return DateTimeOffset.TryParse(reader.GetString(3), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)
            ? new LeaderboardEntry(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), date)
            : null;
    }

    // Runs work on a fresh connection. A file that is not a database is moved aside; a write then goes to a new one.
    private T? WithConnection<T>(bool create, Func<SqliteConnection, T> work)
    {
        if (SafeFile.KindOf(FilePath) is FileKind.Directory or FileKind.Special)
        {
            MoveAside("it is not a regular file");
            if (!create) return default;
        }
        try
        {
            using var connection = Open(create);
            return work(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is NotADatabase or Corrupt)
        {
            MoveAside(e.Message);
            if (!create) return default;
            using var fresh = Open(create);
            return work(fresh);
        }
    }

    private void MoveAside(string why)
    {
        created = false;
        var aside = SafeFile.MoveAside(FilePath, "damaged");
        Log.Error("Games service: " + FilePath + " cannot be used (" + why + "); "
            + (aside is null ? "it could not be moved aside" : "moved aside to " + aside + ", a new one is started"));
    }

    /// <summary>The player's entry on the board, or null.</summary>
    public LeaderboardEntry? Best(string boardId, string player) =>
        Top(boardId, int.MaxValue).FirstOrDefault(e => e.Player == player);

    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    private SqliteConnection Open(bool create)
    {
        if (create) Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        // No pooling: a closed store leaves no handle on its file.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            Pooling = false,
            // Another program holding the file locked is waited for a second, not thirty.
            DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        if (!created) CreateSchema(connection);
        return connection;
    }

    private void CreateSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Schema;
        command.ExecuteNonQuery();
        created = true;
    }
}
