/*
 * Applies the migrations once more to a started server's database: none may be left, and
 * schema_migrations must hold one row per migration file.
 */
using Npgsql;
using Stagebeat.Server.Data;
using Xunit;

namespace Stagebeat.Server.Tests;

public sealed class MigratorTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_started_server_has_every_migration_and_a_restart_applies_none_again()
    {
        await using var db = NpgsqlDataSource.Create(server.Database);
        Assert.Empty(await Migrator.ApplyAsync(db));
        Assert.Equal(Migrator.Files().Count(), await server.CountAsync("schema_migrations"));
    }
}
