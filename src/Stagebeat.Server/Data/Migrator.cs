/*
 * Brings the database schema up to date from SQL files embedded in the assembly. ApplyAsync
 * creates the schema_migrations table, then walks Files and opens one transaction per file, in
 * which it takes the lock, checks the version, runs the SQL and records it. It returns the
 * versions applied by this call, which is an empty list when the schema is current.
 */
using System.Globalization;
using System.Reflection;
using Npgsql;

namespace Stagebeat.Server.Data;

/// <summary>
/// Applies the numbered SQL files embedded under Migrations/ that the database has not seen yet, in order, each in
/// its own transaction. An advisory lock keeps two servers starting together from applying the same file twice.
/// </summary>
internal static class Migrator
{
    private const string Prefix = "Migrations.";
    /// <summary>
    /// Servers exclude each other only while they use the same key.
    /// </summary>
    private const long LockKey = 0x5374_6167_6562_6561;

    public static async Task<IReadOnlyList<int>> ApplyAsync(NpgsqlDataSource db, CancellationToken ct = default)
    {
        await using var connection = await db.OpenConnectionAsync(ct);
        await Execute(connection, null, "CREATE TABLE IF NOT EXISTS schema_migrations (version int PRIMARY KEY, " +
            "name text NOT NULL, applied_at timestamptz NOT NULL DEFAULT clock_timestamp())", ct);
        var applied = new List<int>();
        foreach (var (version, name, sql) in Files())
        {
            await using var tx = await connection.BeginTransactionAsync(ct);
            // The lock must precede the IsApplied check and lasts until the transaction ends. A
            // second server waits here, then finds the version recorded and skips the file.
            await Execute(connection, tx, "SELECT pg_advisory_xact_lock($1)", ct, LockKey);
            if (!await IsApplied(connection, tx, version, ct))
            {
                // The file and its record commit together, so a failing file leaves neither behind
                // and is tried again on the next run. Its SQL must therefore be able to run inside
                // a transaction.
                await Execute(connection, tx, sql, ct);
                await Execute(connection, tx, "INSERT INTO schema_migrations (version, name) VALUES ($1, $2)", ct, version, name);
                applied.Add(version);
            }
            await tx.CommitAsync(ct);
        }
        return applied;
    }

    /// <summary>The embedded migrations, by the number their file name starts with.</summary>
    public static IEnumerable<(int Version, string Name, string Sql)> Files()
    {
        var assembly = Assembly.GetExecutingAssembly();
        // Names are ordered as text, where "10_" comes before "2_", so file numbers need leading
        // zeros to equal width.
        foreach (var resource in assembly.GetManifestResourceNames().Where(n => n.StartsWith(Prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            var name = resource[Prefix.Length..];
            // The digits before the first underscore are the version: "0002_x.sql" gives 2. A name
            // without an underscore throws.
            var version = int.Parse(name.AsSpan(0, name.IndexOf('_', StringComparison.Ordinal)), NumberStyles.None, CultureInfo.InvariantCulture);
            using var reader = new StreamReader(assembly.GetManifestResourceStream(resource)!);
            yield return (version, name, reader.ReadToEnd());
        }
    }

    private static async Task<bool> IsApplied(NpgsqlConnection c, NpgsqlTransaction tx, int version, CancellationToken ct)
    {
        await using var command = new NpgsqlCommand("SELECT 1 FROM schema_migrations WHERE version = $1", c, tx);
        command.Parameters.Add(new NpgsqlParameter { Value = version });
        return await command.ExecuteScalarAsync(ct) is not null;
    }

    private static async Task Execute(NpgsqlConnection c, NpgsqlTransaction? tx, string sql, CancellationToken ct, params object[] values)
    {
        await using var command = new NpgsqlCommand(sql, c, tx);
        // Values have no names, so they bind by position: the first is $1.
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
        await command.ExecuteNonQueryAsync(ct);
    }
}
