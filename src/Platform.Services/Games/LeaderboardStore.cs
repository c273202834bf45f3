using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Stagebeat.Platform.Services.Games;

/// <summary>
/// The reported scores, in an SQLite file: each board keeps each player's best score and when it was reported.
/// Reading a store whose file does not exist yet finds nothing and creates nothing.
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
        "SELECT board, player, score, date FROM scores WHERE board = $board ORDER BY score DESC, date ASC LIMIT $limit";

    private bool created;

    public LeaderboardStore(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>Keeps <paramref name="score"/> as the player's entry on the board when it beats the one kept.</summary>
    public void Report(string boardId, string player, long score, DateTimeOffset date)
    {
        using var connection = Open(create: true);
        using var command = connection.CreateCommand();
        command.CommandText = Upsert;
        command.Parameters.AddWithValue("$board", boardId);
        command.Parameters.AddWithValue("$player", player);
        command.Parameters.AddWithValue("$score", score);
        command.Parameters.AddWithValue("$date", date.ToString("o", CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
    }

    /// <summary>The board's entries, best first (an earlier date first among equal scores).</summary>
    public IReadOnlyList<LeaderboardEntry> Top(string boardId, int limit = 10)
    {
        if (!File.Exists(FilePath)) return [];
        using var connection = Open(create: false);
        using var command = connection.CreateCommand();
        command.CommandText = Select;
        command.Parameters.AddWithValue("$board", boardId);
        command.Parameters.AddWithValue("$limit", limit);
        using var reader = command.ExecuteReader();
        var entries = new List<LeaderboardEntry>();
        while (reader.Read())
            entries.Add(new LeaderboardEntry(reader.GetString(0), reader.GetString(1), reader.GetInt64(2),
                DateTimeOffset.Parse(reader.GetString(3), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind)));
        return entries;
    }

    /// <summary>The player's entry on the board, or null.</summary>
    public LeaderboardEntry? Best(string boardId, string player) =>
        Top(boardId, int.MaxValue).FirstOrDefault(e => e.Player == player);

    private SqliteConnection Open(bool create)
    {
        if (create) Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        // No pooling: a closed store leaves no handle on its file.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = create ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadWrite,
            Pooling = false,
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
