using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Stagebeat.Platform.Services.History;

/// <summary>
/// Past plays in an SQLite file. Every call opens the file, brings its schema up to date and closes it again;
/// a lock held by another program is waited for a short while. SQLite's own errors reach the caller.
/// </summary>
public sealed partial class PlayHistoryStore(string path)
{
    private const int BusyTimeoutSeconds = 1;

    private const string Columns =
        "song, difficulty, mode, date, outcome, score, sick, good, bad, miss, early_presses, accuracy, longest_run, " +
        "mean_error_ms, sd_error_ms, device, audio_offset_ms, visual_offset_ms, rate, events, sick_window_ms, good_window_ms, " +
        "bad_window_ms, replay";

    private const string Insert =
        "INSERT INTO plays (" + Columns + ") VALUES ($song, $difficulty, $mode, $date, $outcome, $score, $sick, $good, " +
        "$bad, $miss, $early, $accuracy, $run, $mean, $sd, $device, $audio, $visual, $rate, $events, $sick_ms, $good_ms, " +
        "$bad_ms, $replay); SELECT last_insert_rowid()";

    public string FilePath { get; } = path;

    /// <summary>Stores a play; returns its id.</summary>
    public long Add(StoredPlay play)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = Insert;
        Bind(command, play);
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>The latest plays, newest first; of one song when <paramref name="song"/> is given.</summary>
    public IReadOnlyList<StoredPlay> Recent(string? song, int limit)
    {
        if (!File.Exists(FilePath)) return [];
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id, " + Columns + " FROM plays" + (song is null ? "" : " WHERE song = $song") +
            " ORDER BY date DESC, id DESC LIMIT $limit";
        if (song is not null) command.Parameters.AddWithValue("$song", song);
        command.Parameters.AddWithValue("$limit", limit);
        return Read(command);
    }

    /// <summary>The best accuracy of a song's plays, or null when it was never played.</summary>
    public double? BestAccuracy(string song)
    {
        if (!File.Exists(FilePath)) return null;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT MAX(accuracy) FROM plays WHERE song = $song";
        command.Parameters.AddWithValue("$song", song);
        return command.ExecuteScalar() is double best ? best : null;
    }

    /// <summary>The best score of a song's finished plays in playing mode (2) at 1× on a difficulty, or null when there is none.</summary>
    public long? BestScore(string song, double difficulty)
    {
        if (!File.Exists(FilePath)) return null;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT MAX(score) FROM plays WHERE song = $song AND difficulty = $difficulty AND mode = 2 " +
            "AND outcome = 'finished' AND rate = 1";
        command.Parameters.AddWithValue("$song", song);
        command.Parameters.AddWithValue("$difficulty", difficulty);
        return command.ExecuteScalar() is long best ? best : null;
    }

    /// <summary>The accuracy of the song's best-scoring finished play in playing mode at 1× that scored exactly <paramref name="score"/>, or null.</summary>
    public double? AccuracyOfScore(string song, long score)
    {
        if (!File.Exists(FilePath)) return null;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT MAX(accuracy) FROM plays WHERE song = $song AND score = $score AND mode = 2 " +
            "AND outcome = 'finished' AND rate = 1";
        command.Parameters.AddWithValue("$song", song);
        command.Parameters.AddWithValue("$score", score);
        return command.ExecuteScalar() is double accuracy ? accuracy : null;
    }

    /// <summary>
    /// Per song played: its best score of finished plays in playing mode at 1× (null when none) and its best accuracy
    /// of all its plays, in one read.
    /// </summary>
    public IReadOnlyDictionary<string, SongBest> Bests()
    {
        var bests = new Dictionary<string, SongBest>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return bests;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT song, MAX(CASE WHEN mode = 2 AND outcome = 'finished' AND rate = 1 THEN score END), MAX(accuracy) " +
            "FROM plays GROUP BY song";
        using var r = command.ExecuteReader();
        while (r.Read()) bests[r.GetString(0)] = new SongBest(r.IsDBNull(1) ? null : r.GetInt64(1), r.IsDBNull(2) ? 0 : r.GetDouble(2));
        return bests;
    }

    /// <summary>Per song: the best accuracy and the accuracies of its last <paramref name="last"/> plays, oldest first.</summary>
    public IReadOnlyDictionary<string, SongTrend> Trends(int last)
    {
        var trends = new Dictionary<string, SongTrend>(StringComparer.Ordinal);
        if (!File.Exists(FilePath)) return trends;
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT song, accuracy FROM (SELECT song, accuracy, date, id, " +
            "ROW_NUMBER() OVER (PARTITION BY song ORDER BY date DESC, id DESC) AS n FROM plays) WHERE n <= $last ORDER BY song, date, id";
        command.Parameters.AddWithValue("$last", last);
        using var r = command.ExecuteReader();
        while (r.Read())
        {
            var song = r.GetString(0);
            if (!trends.TryGetValue(song, out var trend)) trends[song] = trend = new SongTrend(BestAccuracy(connection, song), []);
            trend.Last.Add(r.GetDouble(1));
        }
        return trends;
    }

    private static double BestAccuracy(SqliteConnection connection, string song)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT MAX(accuracy) FROM plays WHERE song = $song";
        command.Parameters.AddWithValue("$song", song);
        return command.ExecuteScalar() is double best ? best : 0;
    }

    private SqliteConnection Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        // No pooling: a closed store leaves no handle on its file.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        connection.Open();
        using (var busy = connection.CreateCommand())
        {
            busy.CommandText = "PRAGMA busy_timeout = " + BusyTimeoutSeconds * 1000;
            busy.ExecuteNonQuery();
        }
        HistoryMigrations.Apply(connection);
        return connection;
    }

    private static void Bind(SqliteCommand c, StoredPlay p)
    {
        var values = new (string, object)[]
        {
            ("$song", p.Song), ("$difficulty", p.Difficulty), ("$mode", p.Mode),
            ("$date", p.Date.ToString("o", CultureInfo.InvariantCulture)), ("$outcome", p.Outcome), ("$score", p.Score),
            ("$sick", p.Sick), ("$good", p.Good), ("$bad", p.Bad), ("$miss", p.Miss), ("$early", p.EarlyPresses),
            ("$accuracy", p.Accuracy), ("$run", p.LongestRun), ("$mean", p.MeanErrorMs), ("$sd", p.SdErrorMs),
            ("$device", p.Device), ("$audio", p.AudioOffsetMs), ("$visual", p.VisualOffsetMs), ("$rate", p.Rate),
            ("$events", p.Events), ("$sick_ms", Nullable(p.SickWindowMs)), ("$good_ms", Nullable(p.GoodWindowMs)),
            ("$bad_ms", Nullable(p.BadWindowMs)), ("$replay", (object?)p.Replay ?? DBNull.Value),
        };
        foreach (var (name, value) in values) c.Parameters.AddWithValue(name, value);
    }

    private static object Nullable(double? value) => value is { } v ? v : DBNull.Value;

    private static double? Nullable(SqliteDataReader r, int column) => r.IsDBNull(column) ? null : r.GetDouble(column);

    private static List<StoredPlay> Read(SqliteCommand command)
    {
        using var r = command.ExecuteReader();
        var plays = new List<StoredPlay>();
        while (r.Read())
            plays.Add(new StoredPlay(r.GetString(1), r.GetDouble(2), r.GetInt32(3),
                DateTimeOffset.Parse(r.GetString(4), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                r.GetString(5), r.GetInt64(6), r.GetInt32(7), r.GetInt32(8), r.GetInt32(9), r.GetInt32(10), r.GetInt32(11),
                r.GetDouble(12), r.GetInt32(13), r.GetDouble(14), r.GetDouble(15), r.GetString(16), r.GetDouble(17),
                r.GetDouble(18), r.GetDouble(19), (byte[])r.GetValue(20))
            {
                Id = r.GetInt64(0), SickWindowMs = Nullable(r, 21), GoodWindowMs = Nullable(r, 22), BadWindowMs = Nullable(r, 23),
                Replay = r.IsDBNull(24) ? null : r.GetString(24),
            });
        return plays;
    }
}
