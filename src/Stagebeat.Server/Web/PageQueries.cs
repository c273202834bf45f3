using Npgsql;
using Stagebeat.Server.Data;

namespace Stagebeat.Server.Web;

/// <summary>
/// What the pages read, each page in a few queries that walk an index: a board's page starts at its band of 100
/// points (<c>rank_buckets</c>) instead of counting the entries above it, so the last page costs what the first does.
/// </summary>
internal sealed class PageQueries(NpgsqlDataSource db)
{
    /// <summary>How long a board's size is kept: only the count of pages reads it, never a rank.</summary>
    public const long SizeKeptMs = 1000;

    private const int MaxSizesKept = 10_000;

    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, (long Count, long At)> sizes = new(StringComparer.Ordinal);

    private const string ChartOfBoard = "LEFT JOIN chart_entries e ON {0} LIKE 'chart-%' AND e.sha256 = substr({0}, 7, 64) " +
        "AND e.chart_index::text = substr({0}, 72) ";

    private const string ChartColumns = "e.sha256, e.chart_index, e.title, e.artist, e.difficulty, e.notes, e.length_s";

    /// <summary>The first <paramref name="count"/> entries of each board, by board.</summary>
    public async Task<Dictionary<string, List<BoardRow>>> TopOfEachAsync(IReadOnlyList<string> boards, int count)
    {
        await using var command = db.CreateCommand("SELECT ids.id, t.name, t.score, t.accuracy, t.submitted_at, t.play_id " +
            "FROM unnest($1::text[]) WITH ORDINALITY ids(id, n) CROSS JOIN LATERAL (SELECT p.name, b.score, pl.accuracy, b.submitted_at, " +
            "b.play_id, b.neg_score FROM bests b JOIN players p ON p.id = b.player_id JOIN plays pl ON pl.id = b.play_id " +
            "WHERE b.leaderboard = ids.id ORDER BY b.neg_score, b.play_id LIMIT $2) t ORDER BY ids.n, t.neg_score, t.play_id");
        Add(command, boards.ToArray(), count);
        var tops = boards.ToDictionary(b => b, _ => new List<BoardRow>(), StringComparer.Ordinal);
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            var list = tops[reader.GetString(0)];
            list.Add(new BoardRow(list.Count + 1, reader.GetString(1), reader.GetInt64(2), Accuracy(reader, 3),
                reader.GetFieldValue<DateTimeOffset>(4), reader.GetInt64(5)));
        }
        return tops;
    }

    /// <summary>
    /// One page of a board, from rank <c>(page - 1) × size + 1</c>: the entries and their ranks exact, the board's
    /// size (for the count of pages) as counted within the last second.
    /// </summary>
    public async Task<PageOf<BoardRow>> BoardPageAsync(string board, int page, int size)
    {
        var count = await SizeAsync(board);
        var skip = (long)(page - 1) * size;
        var rows = new List<BoardRow>();
        if (skip < count)
        {
            await using var command = db.CreateCommand(BandOf(skip, count) +
                "SELECT p.name, x.score, pl.accuracy, x.submitted_at, x.play_id FROM k CROSS JOIN LATERAL (SELECT o.player_id, o.score, " +
                "o.submitted_at, o.play_id, o.neg_score FROM bests o WHERE o.leaderboard = $1 AND o.neg_score >= -(k.bucket * 100 + 99) " +
                "ORDER BY o.neg_score, o.play_id OFFSET $2 - k.before LIMIT $3) x JOIN players p ON p.id = x.player_id " +
                "JOIN plays pl ON pl.id = x.play_id ORDER BY x.neg_score, x.play_id");
            Add(command, board, skip, size);
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
                rows.Add(new BoardRow(skip + rows.Count + 1, reader.GetString(0), reader.GetInt64(1), Accuracy(reader, 2),
                    reader.GetFieldValue<DateTimeOffset>(3), reader.GetInt64(4)));
        }
        return new PageOf<BoardRow>(rows, count, page, size);
    }

    // The band holding the board's entry at offset $2 and how many entries the higher bands hold, counted in one
    // statement (so in one snapshot) from the nearer end: from the top for the first half of the board, from the
    // bottom for the rest, with the board's exact size.
    private static string BandOf(long skip, long count) => skip < count / 2
        ? "WITH k AS (SELECT bucket, through - players AS before FROM (SELECT bucket, players, sum(players) OVER (ORDER BY bucket DESC) AS through " +
          "FROM rank_buckets WHERE leaderboard = $1) s WHERE through > $2 ORDER BY bucket DESC LIMIT 1) "
        : "WITH n AS (SELECT coalesce(sum(players), 0) AS total FROM rank_buckets WHERE leaderboard = $1), " +
          "k AS (SELECT bucket, n.total - upto AS before FROM n, (SELECT bucket, sum(players) OVER (ORDER BY bucket) AS upto " +
          "FROM rank_buckets WHERE leaderboard = $1) s WHERE n.total - upto <= $2 ORDER BY bucket LIMIT 1) ";

    // How many entries the board holds, as counted within the last second.
    private async Task<long> SizeAsync(string board)
    {
        var now = Environment.TickCount64;
        if (sizes.TryGetValue(board, out var kept) && now - kept.At < SizeKeptMs) return kept.Count;
        await using var total = db.CreateCommand("SELECT coalesce(sum(players), 0)::bigint FROM rank_buckets WHERE leaderboard = $1");
        Add(total, board);
        var count = (long)(await total.ExecuteScalarAsync())!;
        // Any chart board's id may be asked for: the sizes kept stay few.
        if (sizes.Count >= MaxSizesKept) sizes.Clear();
        sizes[board] = (count, now);
        return count;
    }

    /// <summary>One page of the chart boards, the newest files first, each with its leader.</summary>
    public async Task<PageOf<ChartBoardRow>> ChartBoardsAsync(int page, int size)
    {
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead);
        await using var total = new NpgsqlCommand("SELECT count(*) FROM chart_entries", connection, tx);
        var count = (long)(await total.ExecuteScalarAsync())!;
        await using var command = new NpgsqlCommand("SELECT " + ChartColumns + ", t.name, t.score FROM (SELECT e.*, c.uploaded_at " +
            "FROM chart_entries e JOIN charts c ON c.sha256 = e.sha256 ORDER BY c.uploaded_at DESC, e.sha256, e.chart_index " +
            "LIMIT $1 OFFSET $2) e LEFT JOIN LATERAL (SELECT p.name, b.score FROM bests b JOIN players p ON p.id = b.player_id " +
            "WHERE b.leaderboard = 'chart-' || e.sha256 || '-' || e.chart_index ORDER BY b.neg_score, b.play_id LIMIT 1) t ON true " +
            "ORDER BY e.uploaded_at DESC, e.sha256, e.chart_index", connection, tx);
        Add(command, size, (long)(page - 1) * size);
        var rows = new List<ChartBoardRow>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            rows.Add(new ChartBoardRow(Chart(reader, 0)!, reader.IsDBNull(7) ? null : reader.GetString(7), reader.IsDBNull(8) ? null : reader.GetInt64(8)));
        return new PageOf<ChartBoardRow>(rows, count, page, size);
    }

    /// <summary>The chart a chart board ranks; null when no such chart was uploaded.</summary>
    public async Task<ChartEntry?> ChartEntryAsync(string sha256, int index)
    {
        await using var command = db.CreateCommand("SELECT " + ChartColumns + " FROM chart_entries e WHERE e.sha256 = $1 AND e.chart_index = $2");
        Add(command, sha256, index);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? Chart(reader, 0) : null;
    }

    /// <summary>An uploaded chart file with its charts; null when there is none with that SHA-256.</summary>
    public async Task<ChartFileInfo?> ChartFileAsync(string sha256)
    {
        await using var connection = await db.OpenConnectionAsync();
        await using var file = new NpgsqlCommand("SELECT c.format, p.name, c.uploaded_at FROM charts c LEFT JOIN players p ON p.id = c.uploaded_by " +
            "WHERE c.sha256 = $1", connection);
        Add(file, sha256);
        string format;
        string? by;
        DateTimeOffset at;
        await using (var reader = await file.ExecuteReaderAsync())
        {
            if (!await reader.ReadAsync()) return null;
            (format, by, at) = (reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetFieldValue<DateTimeOffset>(2));
        }
        await using var entries = new NpgsqlCommand("SELECT " + ChartColumns + " FROM chart_entries e WHERE e.sha256 = $1 ORDER BY e.chart_index", connection);
        Add(entries, sha256);
        var list = new List<ChartEntry>();
        await using (var reader = await entries.ExecuteReaderAsync())
            while (await reader.ReadAsync()) list.Add(Chart(reader, 0)!);
        return new ChartFileInfo(sha256, format, by, at, list);
    }

    /// <summary>The player's best on every board they have played, with its rank and the chart of a chart board.</summary>
    public async Task<IReadOnlyList<BestRow>> BestsAsync(long playerId)
    {
        await using var command = db.CreateCommand("SELECT b.leaderboard, b.score, " + ScoreStore.RankOf + ", pl.accuracy, b.submitted_at, b.play_id, " +
            ChartColumns + " FROM bests b JOIN plays pl ON pl.id = b.play_id " + string.Format(System.Globalization.CultureInfo.InvariantCulture, ChartOfBoard, "b.leaderboard") +
            "WHERE b.player_id = $1 ORDER BY b.leaderboard");
        Add(command, playerId);
        var rows = new List<BestRow>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            rows.Add(new BestRow(reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), Accuracy(reader, 3), reader.GetFieldValue<DateTimeOffset>(4),
                reader.GetInt64(5), Chart(reader, 6)));
        return rows;
    }

    /// <summary>The player's latest <paramref name="count"/> accepted plays, newest first.</summary>
    public async Task<IReadOnlyList<RecentPlay>> RecentAsync(long playerId, int count)
    {
        await using var command = db.CreateCommand("SELECT r.id, r.leaderboard, r.song, r.difficulty, r.score, r.accuracy, r.submitted_at, " + ChartColumns +
            " FROM (SELECT * FROM plays WHERE player_id = $1 ORDER BY id DESC LIMIT $2) r " +
            string.Format(System.Globalization.CultureInfo.InvariantCulture, ChartOfBoard, "r.leaderboard") + "ORDER BY r.id DESC");
        Add(command, playerId, count);
        var rows = new List<RecentPlay>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync())
            rows.Add(new RecentPlay(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetInt64(4),
                Accuracy(reader, 5), reader.GetFieldValue<DateTimeOffset>(6), Chart(reader, 7)));
        return rows;
    }

    /// <summary>
    /// One page of the players whose look-alike form starts with <paramref name="skeletonPrefix"/>, in that form's
    /// code point order (the order of its prefix index), and whether more follow.
    /// </summary>
    public async Task<(IReadOnlyList<string> Names, bool More)> SearchAsync(string skeletonPrefix, int page, int size)
    {
        await using var command = db.CreateCommand("SELECT p.name FROM name_skeletons s JOIN players p ON p.id = s.player_id " +
            "WHERE s.skeleton LIKE $1 ESCAPE '\\' ORDER BY s.skeleton USING ~<~ LIMIT $2 OFFSET $3");
        Add(command, Like(skeletonPrefix) + "%", size + 1, (long)(page - 1) * size);
        var names = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) names.Add(reader.GetString(0));
        return names.Count > size ? (names[..size], true) : (names, false);
    }

    // LIKE's own characters in a name are matched as themselves.
    private static string Like(string text) => text.Replace("\\", "\\\\", StringComparison.Ordinal)
        .Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal);

    private static double? Accuracy(NpgsqlDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetDouble(column);

    private static ChartEntry? Chart(NpgsqlDataReader reader, int first) => reader.IsDBNull(first) ? null
        : new ChartEntry(reader.GetString(first), reader.GetInt32(first + 1), reader.GetString(first + 2), reader.GetString(first + 3),
            reader.GetString(first + 4), reader.GetInt32(first + 5), reader.GetDouble(first + 6));

    private static void Add(NpgsqlCommand command, params object[] values) => ScoreStore.Add(command, values);
}
