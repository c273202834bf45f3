using Npgsql;

namespace Stagebeat.Server.Api;

/// <summary>
/// The limits of requests a minute, counted in PostgreSQL so that they hold across every API node: new players per
/// address, submissions per token and per address, chart uploads per token. 429 past one.
/// </summary>
internal sealed class RateLimits(NpgsqlDataSource db, ServerOptions options)
{
    public RateLimit Players { get; } = new("players", "new players", options.PlayersPerMinute);
    public RateLimit Plays { get; } = new("plays", "submissions", options.PlaysPerMinute);
    public RateLimit AddressPlays { get; } = new("address-plays", "submissions from one address", options.AddressPlaysPerMinute);
    public RateLimit Charts { get; } = new("charts", "chart uploads", options.ChartsPerMinute);

    /// <summary>Takes one request from the subject's allowance; 429 when it is used up.</summary>
    public async Task TakeAsync(RateLimit limit, string subject)
    {
        await using var command = db.CreateCommand("SELECT rate_take($1, $2, $3)");
        command.Parameters.Add(new NpgsqlParameter { Value = limit.Kind });
        command.Parameters.Add(new NpgsqlParameter { Value = subject });
        command.Parameters.Add(new NpgsqlParameter { Value = limit.PerMinute });
        if (await command.ExecuteScalarAsync() is not true) throw Refusal(limit);
    }

    /// <summary>The 429 of a used-up allowance.</summary>
    public static ApiException Refusal(RateLimit limit) => new(429, $"at most {limit.PerMinute} {limit.What} a minute; wait and send again");
}
