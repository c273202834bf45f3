using Npgsql;
using Stagebeat.Server.Names;

namespace Stagebeat.Server.Tests;

/// <summary>
/// Rows straight into a test server's tables, as accepted plays and uploaded chart files leave them: for the pages,
/// which only read them.
/// </summary>
public sealed class PageSeed(string database)
{
    /// <summary>A registered player (with a token nobody knows); their id.</summary>
    public async Task<long> PlayerAsync(string name)
    {
        await using var db = await Open();
        await using var player = new NpgsqlCommand("INSERT INTO players (name, token_hash) VALUES ($1, sha256(convert_to($1, 'UTF8'))) RETURNING id", db);
        player.Parameters.Add(new NpgsqlParameter { Value = name });
        var id = (long)(await player.ExecuteScalarAsync())!;
        await using var skeleton = new NpgsqlCommand("INSERT INTO name_skeletons (skeleton, player_id) VALUES ($1, $2)", db);
        skeleton.Parameters.Add(new NpgsqlParameter { Value = NameSkeleton.Of(name) });
        skeleton.Parameters.Add(new NpgsqlParameter { Value = id });
        await skeleton.ExecuteNonQueryAsync();
        return id;
    }

    /// <summary>An accepted play with its replays (one a song of the board), kept as the player's best when it beats theirs; its id.</summary>
    public async Task<long> PlayAsync(long player, string board, long score, double? accuracy = null, string song = "headache",
        params byte[][] replays)
    {
        await using var db = await Open();
        await using var play = new NpgsqlCommand("INSERT INTO plays (player_id, leaderboard, song, difficulty, score, replays, accuracy) " +
            "VALUES ($1, $2, $3, 'normal', $4, $5, $6) RETURNING id, submitted_at", db);
        foreach (var value in new object[] { player, board, song, score, replays.Length == 0 ? new[] { new byte[] { 1 } } : replays,
            accuracy is { } a ? a : DBNull.Value })
            play.Parameters.Add(new NpgsqlParameter { Value = value });
        long id;
        DateTimeOffset at;
        await using (var reader = await play.ExecuteReaderAsync())
        {
            await reader.ReadAsync();
            (id, at) = (reader.GetInt64(0), reader.GetFieldValue<DateTimeOffset>(1));
        }
        await using var best = new NpgsqlCommand("INSERT INTO bests (leaderboard, player_id, score, play_id, submitted_at) VALUES ($1, $2, $3, $4, $5) " +
            "ON CONFLICT (leaderboard, player_id) DO UPDATE SET score = excluded.score, play_id = excluded.play_id, " +
            "submitted_at = excluded.submitted_at WHERE excluded.score > bests.score", db);
        foreach (var value in new object[] { board, player, score, id, at }) best.Parameters.Add(new NpgsqlParameter { Value = value });
        await best.ExecuteNonQueryAsync();
        return id;
    }

    /// <summary>A chart file and its playable charts (index from 0, in the order given).</summary>
    public async Task ChartAsync(string sha256, string title, string artist, long? uploadedBy, params (string Difficulty, int Notes)[] charts)
    {
        await using var db = await Open();
        await using var file = new NpgsqlCommand("INSERT INTO charts (sha256, format, bytes, uploaded_by) VALUES ($1, 'sm', '\\x00', $2)", db);
        file.Parameters.Add(new NpgsqlParameter { Value = sha256 });
        file.Parameters.Add(new NpgsqlParameter { Value = uploadedBy is { } by ? by : DBNull.Value });
        await file.ExecuteNonQueryAsync();
        for (var i = 0; i < charts.Length; i++)
        {
            await using var entry = new NpgsqlCommand("INSERT INTO chart_entries (sha256, chart_index, title, artist, difficulty, notes, length_s) " +
                "VALUES ($1, $2, $3, $4, $5, $6, 95.4)", db);
            foreach (var value in new object[] { sha256, i, title, artist, charts[i].Difficulty, charts[i].Notes })
                entry.Parameters.Add(new NpgsqlParameter { Value = value });
            await entry.ExecuteNonQueryAsync();
        }
    }

    /// <summary>A SHA-256 as chart files are named, made from a word.</summary>
    public static string Sha256Of(string word) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(word)));

    private async Task<NpgsqlConnection> Open()
    {
        var connection = new NpgsqlConnection(database);
        await connection.OpenAsync();
        return connection;
    }
}
