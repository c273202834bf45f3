using Npgsql;

namespace Stagebeat.Server.Api;

/// <summary>
/// Whether a play's body is read at all, in one round trip to the database: the player of the token, room in the
/// judging queue, and one submission of the player's and of the address's allowances a minute.
/// </summary>
internal sealed class PlayAdmission(NpgsqlDataSource db, RateLimits limits, ServerOptions options)
{
    /// <summary>The player's id and stored name; null when the queue is full (which costs no allowance); 401 or 429.</summary>
    public async Task<(long Id, string Name)?> AdmitAsync(byte[] tokenHash, string address)
    {
        await using var command = db.CreateCommand("SELECT o_player, o_name, o_refusal FROM play_admit($1, $2, $3, $4, $5)");
        foreach (var value in new object[] { tokenHash, address, limits.Plays.PerMinute, limits.AddressPlays.PerMinute, options.VerifyQueue })
            command.Parameters.Add(new NpgsqlParameter { Value = value });
        await using var reader = await command.ExecuteReaderAsync();
        await reader.ReadAsync();
        var refusal = reader.IsDBNull(2) ? null : reader.GetString(2);
        return refusal switch
        {
            null => (reader.GetInt64(0), reader.GetString(1)),
            "busy" => null,
            "token" => throw new ApiException(401, "unknown token"),
            _ => throw RateLimits.Refusal(refusal == limits.Plays.Kind ? limits.Plays : limits.AddressPlays),
        };
    }
}
