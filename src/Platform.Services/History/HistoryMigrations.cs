using Microsoft.Data.Sqlite;

namespace Stagebeat.Platform.Services.History;

/// <summary>
/// The history database's schema, as numbered steps: a file at version N (SQLite's user_version) gets the
/// steps after N, each in its own transaction, so an old file is brought forward and a new one built whole.
/// </summary>
internal static class HistoryMigrations
{
    private static readonly string[] Steps =
    [
        "CREATE TABLE plays (id INTEGER PRIMARY KEY AUTOINCREMENT, song TEXT NOT NULL, difficulty REAL NOT NULL, " +
        "mode INTEGER NOT NULL, date TEXT NOT NULL, outcome TEXT NOT NULL, score INTEGER NOT NULL, " +
        "sick INTEGER NOT NULL, good INTEGER NOT NULL, bad INTEGER NOT NULL, miss INTEGER NOT NULL, " +
        "early_presses INTEGER NOT NULL, accuracy REAL NOT NULL, longest_run INTEGER NOT NULL, " +
        "mean_error_ms REAL NOT NULL, sd_error_ms REAL NOT NULL, device TEXT NOT NULL, audio_offset_ms REAL NOT NULL, " +
        "visual_offset_ms REAL NOT NULL, rate REAL NOT NULL, events BLOB NOT NULL);" +
        "CREATE INDEX plays_by_song ON plays (song, date);",
        "ALTER TABLE plays ADD COLUMN sick_window_ms REAL; ALTER TABLE plays ADD COLUMN good_window_ms REAL; " +
        "ALTER TABLE plays ADD COLUMN bad_window_ms REAL;",
        "ALTER TABLE plays ADD COLUMN replay TEXT;",
        // Practice: per song, difficulty and range of sections, the rate its practice goes on at.
        "CREATE TABLE IF NOT EXISTS practice (song TEXT NOT NULL, difficulty REAL NOT NULL, first INTEGER NOT NULL, last INTEGER NOT NULL, " +
        "rate REAL NOT NULL, date TEXT NOT NULL, PRIMARY KEY (song, difficulty, first, last));",
    ];

    /// <summary>The schema version a fully migrated file has.</summary>
    public static int Latest => Steps.Length;

    public static void Apply(SqliteConnection connection)
    {
        var version = Version(connection);
        for (var step = version; step < Steps.Length; step++)
        {
            using var transaction = connection.BeginTransaction();
            Execute(connection, Steps[step]);
            Execute(connection, "PRAGMA user_version = " + (step + 1));
            transaction.Commit();
        }
    }

    private static int Version(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA user_version";
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
