/*
 * Registers players and finds them again, over the tables players and name_skeletons. A
 * registration writes a row to both in one transaction, so a new player exists only together with
 * the hold on their skeleton. Players without a skeleton row are given one in bulk by a separate
 * pass, which selects only those and so can be run again. The lookups by token hash and by name go
 * through one query helper that gives an id or null.
 */
using Npgsql;

namespace Stagebeat.Server.Data;

/// <summary>Players: a unique name, the hash of their token, and the look-alike skeleton their name holds.</summary>
internal sealed class PlayerStore(NpgsqlDataSource db)
{
    /// <summary>Adds a player; false, adding nothing, when the name or a name that looks like it is taken.</summary>
    public async Task<bool> CreateAsync(string name, string skeleton, byte[] tokenHash)
    {
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync();
        await using var player = new NpgsqlCommand("INSERT INTO players (name, token_hash) VALUES ($1, $2) ON CONFLICT (name) DO NOTHING RETURNING id", connection, tx);
        player.Parameters.Add(new NpgsqlParameter { Value = name });
        player.Parameters.Add(new NpgsqlParameter { Value = tokenHash });
        // On a name conflict RETURNING gives no row, so the scalar is no long.
        if (await player.ExecuteScalarAsync() is not long id) return false;
        // The player's row is already inserted here; leaving without the commit rolls it back,
        // which keeps the name free.
        if (await HoldSkeleton(connection, tx, skeleton, id) == 0) return false;
        await tx.CommitAsync();
        return true;
    }

    /// <summary>
    /// Gives the players registered before skeletons were kept theirs; of two old names that look alike, the first
    /// holds it and both keep their accounts.
    /// </summary>
    public async Task HoldOldSkeletonsAsync(Func<string, string> skeletonOf)
    {
        await using var connection = await db.OpenConnectionAsync();
        // Read to the end before the inserts, since the connection cannot run another command
        // while a reader is open on it.
        var old = new List<(long Id, string Name)>();
        await using (var command = new NpgsqlCommand("SELECT p.id, p.name FROM players p WHERE NOT EXISTS " +
            "(SELECT 1 FROM name_skeletons s WHERE s.player_id = p.id) ORDER BY p.id", connection))
        await using (var reader = await command.ExecuteReaderAsync())
            while (await reader.ReadAsync()) old.Add((reader.GetInt64(0), reader.GetString(1)));
        // Each batch commits by itself: 25,000 names take three statements, and a failure in the
        // third keeps the first 20,000 handled.
        foreach (var batch in old.Chunk(10_000))
        {
            // The arrays pair up by position, in id order, so the lower id gets a shared skeleton;
            // the conflict clause skips the later one, even within a batch.
            await using var hold = new NpgsqlCommand("INSERT INTO name_skeletons (skeleton, player_id) " +
                "SELECT * FROM unnest($1::text[], $2::bigint[]) ON CONFLICT DO NOTHING", connection);
            hold.Parameters.Add(new NpgsqlParameter { Value = batch.Select(p => skeletonOf(p.Name)).ToArray() });
            hold.Parameters.Add(new NpgsqlParameter { Value = batch.Select(p => p.Id).ToArray() });
            await hold.ExecuteNonQueryAsync();
        }
    }

    public Task<long?> FindByTokenAsync(byte[] tokenHash) => FindAsync("SELECT id FROM players WHERE token_hash = $1", tokenHash);

    /// <summary>The stored name of a player.</summary>
    public async Task<string> NameAsync(long id)
    {
        await using var command = db.CreateCommand("SELECT name FROM players WHERE id = $1");
        command.Parameters.Add(new NpgsqlParameter { Value = id });
        // An unknown id gives an empty name, not an error.
        return await command.ExecuteScalarAsync() as string ?? "";
    }

    public Task<long?> FindByNameAsync(string name) => FindAsync("SELECT id FROM players WHERE name = $1", name);

    private static async Task<int> HoldSkeleton(NpgsqlConnection c, NpgsqlTransaction tx, string skeleton, long id)
    {
        await using var command = new NpgsqlCommand("INSERT INTO name_skeletons (skeleton, player_id) VALUES ($1, $2) ON CONFLICT DO NOTHING", c, tx);
        command.Parameters.Add(new NpgsqlParameter { Value = skeleton });
        command.Parameters.Add(new NpgsqlParameter { Value = id });
        // 1 when the skeleton is now held, 0 when a conflict kept the row out.
        return await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// The query takes the key as $1 and must select a bigint: a value of another type would read
    /// as not found.
    /// </summary>
    private async Task<long?> FindAsync(string sql, object key)
    {
        await using var command = db.CreateCommand(sql);
        command.Parameters.Add(new NpgsqlParameter { Value = key });
        return await command.ExecuteScalarAsync() is long id ? id : null;
    }
}
