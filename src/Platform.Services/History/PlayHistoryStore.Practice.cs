/*
 * Remembers a practice rate for each combination of song, difficulty and section range, one row
 * apiece in the practice table. Both public methods take a new connection from Open, which has
 * already migrated the schema, and share BindRange for the four key values. Errors are not caught
 * here; PlayHistory's Guard turns them into null or false.
 */
using System.Globalization;

namespace Stagebeat.Platform.Services.History;

public sealed partial class PlayHistoryStore
{
    /// <summary>The rate the practice of a song's sections <paramref name="first"/> to <paramref name="last"/> goes on at, or null.</summary>
    public double? PracticeRate(string song, double difficulty, int first, int last)
    {
        // Returns before Open, which would otherwise create the folder and database just to find
        // no rate.
        if (!File.Exists(FilePath)) return null;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT rate FROM practice WHERE song = $song AND difficulty = $difficulty AND first = $first AND last = $last";
        BindRange(command, song, difficulty, first, last);
        // With no matching row ExecuteScalar gives null, which fails the type test.
        return command.ExecuteScalar() is double rate ? rate : null;
    }

    /// <summary>Keeps the rate the practice of those sections goes on at next time.</summary>
    public void KeepPracticeRate(string song, double difficulty, int first, int last, double rate, DateTimeOffset date)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // The conflict target is the table's primary key, so keeping a rate for the same range
        // again overwrites its rate and date instead of adding a row.
        command.CommandText = "INSERT INTO practice (song, difficulty, first, last, rate, date) VALUES ($song, $difficulty, $first, $last, $rate, $date) " +
            "ON CONFLICT (song, difficulty, first, last) DO UPDATE SET rate = excluded.rate, date = excluded.date";
        BindRange(command, song, difficulty, first, last);
        command.Parameters.AddWithValue("$rate", rate);
        command.Parameters.AddWithValue("$date", date.ToString("o", CultureInfo.InvariantCulture));
        command.ExecuteNonQuery();
    }

    private static void BindRange(Microsoft.Data.Sqlite.SqliteCommand command, string song, double difficulty, int first, int last)
    {
        command.Parameters.AddWithValue("$song", song);
        command.Parameters.AddWithValue("$difficulty", difficulty);
        command.Parameters.AddWithValue("$first", first);
        command.Parameters.AddWithValue("$last", last);
    }
}
