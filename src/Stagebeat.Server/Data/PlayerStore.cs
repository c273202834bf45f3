using Npgsql;

namespace Stagebeat.Server.Data;

/// <summary>Players: a unique name and the hash of their token.</summary>
internal sealed class PlayerStore(NpgsqlDataSource db)
{
    /// <summary>Adds a player; false when the name is taken.</summary>
    public async Task<bool> CreateAsync(string name, byte[] tokenHash)
    {
        await using var command = db.CreateCommand("INSERT INTO players (name, token_hash) VALUES ($1, $2) ON CONFLICT (name) DO NOTHING");
        command.Parameters.Add(new NpgsqlParameter { Value = name });
        command.Parameters.Add(new NpgsqlParameter { Value = tokenHash });
        return await command.ExecuteNonQueryAsync() == 1;
    }

    public Task<long?> FindByTokenAsync(byte[] tokenHash) => FindAsync("SELECT id FROM players WHERE token_hash = $1", tokenHash);

    /// <summary>The stored name of a player.</summary>
    public async Task<string> NameAsync(long id)
    {
        await using var command = db.CreateCommand("SELECT name FROM players WHERE id = $1");
        command.Parameters.Add(new NpgsqlParameter { Value = id });
        return await command.ExecuteScalarAsync() as string ?? "";
    }

    public Task<long?> FindByNameAsync(string name) => FindAsync("SELECT id FROM players WHERE name = $1", name);

    private async Task<long?> FindAsync(string sql, object key)
    {
        await using var command = db.CreateCommand(sql);
        command.Parameters.Add(new NpgsqlParameter { Value = key });
        return await command.ExecuteScalarAsync() is long id ? id : null;
    }
}
