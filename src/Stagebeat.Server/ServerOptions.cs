/*
 * Turns configuration into one checked set of options. From reads each key, fills in a default
 * where an optional one is absent, and throws FormatException for a value it cannot use, which
 * Program prints before exiting. ScoreServer and JobSignals ask Serves and Judges, not the role
 * itself, what to set up and listen for.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Stagebeat.Server;

/// <summary>
/// The server's options: --db (required), --role (api, judge or all), --verify-workers, --verify-queue and the
/// limits a minute: --plays-per-minute (per token), --address-plays-per-minute, --players-per-minute (per
/// address), --charts-per-minute (per token).
/// </summary>
internal sealed record ServerOptions(string Database, ServerRole Role, int VerifyWorkers, int VerifyQueue, int PlaysPerMinute, int PlayersPerMinute,
    int AddressPlaysPerMinute, int ChartsPerMinute)
{
    public static ServerOptions From(IConfiguration config)
    {
        var db = config["db"];
        if (string.IsNullOrWhiteSpace(db)) throw new FormatException("--db \"Host=...;Database=...;Username=...\" is required");
        return new ServerOptions(db, RoleOf(config["role"]),
            Positive(config, "verify-workers", Environment.ProcessorCount),
            Positive(config, "verify-queue", 256),
            Positive(config, "plays-per-minute", 30),
            Positive(config, "players-per-minute", 10),
            Positive(config, "address-plays-per-minute", 600),
            Positive(config, "charts-per-minute", 10));
    }

    public bool Serves => Role != ServerRole.Judge;

    /// <summary>
    /// Role All satisfies both this and Serves, so one process then answers and judges.
    /// </summary>
    public bool Judges => Role != ServerRole.Api;

    /// <summary>
    /// Only an absent role falls back to all; matching is case-sensitive, so "API" or an empty
    /// value throws.
    /// </summary>
    private static ServerRole RoleOf(string? text) => text switch
    {
        null or "all" => ServerRole.All,
        "api" => ServerRole.Api,
        "judge" => ServerRole.Judge,
        _ => throw new FormatException($"--role expects api, judge or all, not '{text}'"),
    };

    private static int Positive(IConfiguration config, string key, int fallback)
    {
        var text = config[key];
        if (text is null) return fallback;
        // NumberStyles.None admits digits alone, so "+5", " 5" and "1,000" are refused, as are "0"
        // and anything above 2147483647.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new FormatException($"--{key} expects a positive whole number, not '{text}'");
    }
}
