using Npgsql;

namespace Stagebeat.Server.Data;

/// <summary>
/// Accepted plays and each player's best per board. The board's order is (neg_score, play_id): the higher score
/// first, the earlier play first among equals; every query walks the one index on it.
/// </summary>
internal sealed class ScoreStore(NpgsqlDataSource db)
{
    private const string Entry = "SELECT p.name, b.score, b.submitted_at FROM bests b JOIN players p ON p.id = b.player_id ";

    // A best's rank (the players of the higher bands of 100 points, kept in rank_buckets, plus those above in its own
    // band), written once, in the database: the judges' verdicts give it too.
    internal const string RankOf = "best_rank(b.leaderboard, b.player_id)";

    /// <summary>
    /// Stores the play, keeps it as the player's best when it beats theirs, and gives the rank of that best; null,
    /// storing nothing, when a play with its key was accepted already. (A judged play is stored by its verdict.)
    /// </summary>
    public async Task<long?> AcceptAsync(AcceptedPlay play)
    {
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync();
        if (await InsertPlay(connection, tx, play) is not { } stored) return null;
        await using (var best = new NpgsqlCommand(
            "INSERT INTO bests (leaderboard, player_id, score, play_id, submitted_at) VALUES ($1, $2, $3, $4, $5) " +
            "ON CONFLICT (leaderboard, player_id) DO UPDATE SET score = excluded.score, play_id = excluded.play_id, " +
            "submitted_at = excluded.submitted_at WHERE excluded.score > bests.score", connection, tx))
        {
            Add(best, play.Leaderboard, play.PlayerId, play.Score, stored.Id, stored.At);
            await best.ExecuteNonQueryAsync();
        }
        await using var rank = new NpgsqlCommand("SELECT best_rank($1, $2)", connection, tx);
        Add(rank, play.Leaderboard, play.PlayerId);
        var result = (long)(await rank.ExecuteScalarAsync())!;
        await tx.CommitAsync();
        return result;
    }

    // The play's row and time; null when a play with its key is stored already.
    private static async Task<(long Id, DateTimeOffset At)?> InsertPlay(NpgsqlConnection c, NpgsqlTransaction tx, AcceptedPlay play)
    {
        await using var insert = new NpgsqlCommand("INSERT INTO plays (player_id, leaderboard, song, difficulty, score, replays, play_key, accuracy) " +
            "VALUES ($1, $2, $3, $4, $5, $6, $7, $8) ON CONFLICT (play_key) WHERE play_key IS NOT NULL DO NOTHING RETURNING id, submitted_at", c, tx);
        Add(insert, play.PlayerId, play.Leaderboard, play.Song, play.Difficulty, play.Score, play.Replays.ToArray(), play.Key,
            play.Accuracy is { } accuracy ? accuracy : DBNull.Value);
        await using var reader = await insert.ExecuteReaderAsync();
        return await reader.ReadAsync() ? (reader.GetInt64(0), reader.GetFieldValue<DateTimeOffset>(1)) : null;
    }

    /// <summary>The board's first <paramref name="limit"/> entries.</summary>
    public async Task<IReadOnlyList<RankedEntry>> TopAsync(string board, int limit)
    {
        await using var command = db.CreateCommand(Entry + "WHERE b.leaderboard = $1 ORDER BY b.neg_score, b.play_id LIMIT $2");
        Add(command, board, limit);
        var rows = await ReadEntries(command);
        return rows.Select((e, i) => e with { Rank = i + 1 }).ToList();
    }

    /// <summary>The player's entry with up to <paramref name="span"/> on either side; null when they have none on the board.</summary>
    public async Task<IReadOnlyList<RankedEntry>?> AroundAsync(string board, long playerId, int span)
    {
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead);
        await using var own = new NpgsqlCommand("SELECT b.neg_score, b.play_id, " + RankOf + " FROM bests b WHERE b.leaderboard = $1 AND b.player_id = $2", connection, tx);
        Add(own, board, playerId);
        await using var reader = await own.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        var (negScore, playId, rank) = (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
        await reader.CloseAsync();
        var above = await Neighbours(connection, tx, "< ($2, $3) ORDER BY b.neg_score DESC, b.play_id DESC", board, negScore, playId, span);
        var rest = await Neighbours(connection, tx, ">= ($2, $3) ORDER BY b.neg_score, b.play_id", board, negScore, playId, span + 1);
        var first = rank - above.Count;
        return above.AsEnumerable().Reverse().Concat(rest).Select((e, i) => e with { Rank = first + i }).ToList();
    }

    /// <summary>The player's best on every board they have played, with its rank.</summary>
    public async Task<IReadOnlyList<PlayerBest>> BestsAsync(long playerId)
    {
        await using var command = db.CreateCommand("SELECT b.leaderboard, b.score, " + RankOf + ", b.submitted_at FROM bests b " +
            "WHERE b.player_id = $1 ORDER BY b.leaderboard");
        Add(command, playerId);
        await using var reader = await command.ExecuteReaderAsync();
        var bests = new List<PlayerBest>();
        while (await reader.ReadAsync())
            bests.Add(new PlayerBest(reader.GetString(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetFieldValue<DateTimeOffset>(3)));
        return bests;
    }

    private static async Task<List<RankedEntry>> Neighbours(NpgsqlConnection c, NpgsqlTransaction tx, string order,
        string board, long negScore, long playId, int limit)
    {
        await using var command = new NpgsqlCommand(Entry + "WHERE b.leaderboard = $1 AND (b.neg_score, b.play_id) " + order + " LIMIT $4", c, tx);
        Add(command, board, negScore, playId, limit);
        return await ReadEntries(command);
    }

    private static async Task<List<RankedEntry>> ReadEntries(NpgsqlCommand command)
    {
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<RankedEntry>();
        while (await reader.ReadAsync())
            entries.Add(new RankedEntry(0, reader.GetString(0), reader.GetInt64(1), reader.GetFieldValue<DateTimeOffset>(2)));
        return entries;
    }

    internal static void Add(NpgsqlCommand command, params object[] values)
    {
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
    }
}
