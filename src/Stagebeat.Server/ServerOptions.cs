using System.Globalization;
using Microsoft.Extensions.Configuration;

namespace Stagebeat.Server;

/// <summary>The server's options: --db (required), --verify-workers, --verify-queue, --plays-per-minute, --players-per-minute.</summary>
internal sealed record ServerOptions(string Database, int VerifyWorkers, int VerifyQueue, int PlaysPerMinute, int PlayersPerMinute)
{
    public static ServerOptions From(IConfiguration config)
    {
        var db = config["db"];
        if (string.IsNullOrWhiteSpace(db)) throw new FormatException("--db \"Host=...;Database=...;Username=...\" is required");
        return new ServerOptions(db,
            Positive(config, "verify-workers", Environment.ProcessorCount),
            Positive(config, "verify-queue", 256),
            Positive(config, "plays-per-minute", 30),
            Positive(config, "players-per-minute", 10));
    }

    private static int Positive(IConfiguration config, string key, int fallback)
    {
        var text = config[key];
        if (text is null) return fallback;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new FormatException($"--{key} expects a positive whole number, not '{text}'");
    }
}
