/*
 * Names are registered over HTTP to see which are refused for their characters (400), which count
 * as taken because they look like an existing name (409), and which are accepted (201). The cases
 * share one database, so names registered by one are still there for the next, and the tests allow
 * for that. The last test writes rows straight into the table to stand for accounts older than the
 * look-alike check.
 */
using System.Text.Json;
using Npgsql;
using Stagebeat.Server.Data;
using Stagebeat.Server.Names;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>Names that pass for another player's, or for no name at all, are not given out.</summary>
public sealed class LookAlikeNameTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    private async Task<(int Status, string Error)> Register(string name)
    {
        var (status, body) = await server.PostAsync("/v1/players", JsonSerializer.Serialize(new { name }));
        // A 201 has no error to read, so it gives an empty string.
        return (status, status == 201 ? "" : body.GetProperty("error").GetString()!);
    }

    [Theory]
    [InlineData("\u0410lice", "mix letters of different scripts")]
    [InlineData("B\u043eb Smith", "mix letters of different scripts")]
    [InlineData("\u3164\u3164\u3164", "blank filler")]
    [InlineData("Ann\u3164", "blank filler")]
    [InlineData("\u2800\u2800\u2800", "only letters")]
    [InlineData("a\u0301\u0301\u0301", "more than 2 accents")]
    [InlineData("\u00e1\u0301\u0301", "more than 2 accents")]
    [InlineData("a\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309\u030a\u030b\u030c\u030d\u030e\u030f\u0310\u0311\u0312\u0313", "more than 2 accents")]
    public async Task A_name_that_passes_for_another_or_for_nothing_is_refused(string name, string reason)
    {
        // Other cases add players to the same database, so the count is compared with itself and
        // not with a fixed number.
        var before = await server.CountAsync("players");
        var (status, error) = await Register(name);
        Assert.Equal((400, true), (status, error.Contains(reason, StringComparison.Ordinal)));
        Assert.Equal(before, await server.CountAsync("players"));
    }

    [Theory]
    [InlineData("\uff21lice")]
    [InlineData("alice")]
    [InlineData("ALICE")]
    [InlineData("\U0001d400\U0001d425\U0001d422\U0001d41c\U0001d41e")]
    [InlineData("A1ice")]
    [InlineData("AIice")]
    public async Task A_name_that_looks_like_a_taken_one_is_taken(string name)
    {
        // The result is ignored on purpose: the first case registers Alice, the later ones find
        // her taken, and either way the name is held.
        await Register("Alice");
        var (status, error) = await Register(name);
        Assert.Equal(409, status);
        Assert.Contains("looks like", error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_whole_word_in_another_script_that_reads_as_a_taken_name_is_taken()
    {
        Assert.Equal(201, (await Register("cocoa")).Status);
        // The word is Cyrillic throughout, so the rule against mixed scripts lets it pass and the
        // look alone refuses it.
        Assert.Equal(409, (await Register("\u0441\u043e\u0441\u043e\u0430")).Status);
    }

    [Theory]
    [InlineData("Alicia")]
    [InlineData("\u00c5lice")]
    [InlineData("\uae40\ubbfc\uc900")]
    [InlineData("\u5c71\u7530\u305f\u308d\u3046")]
    [InlineData("Zo\u00eb Q")]
    [InlineData("\u0418\u0432\u0430\u043d \u041f\u0435\u0442\u0440\u043e\u0432")]
    [InlineData("Re\u0301\u0301my")]
    public async Task Names_of_one_script_a_word_with_their_accents_are_taken_as_their_own(string name)
    {
        await Register("Alice");
        Assert.Equal(201, (await Register(name)).Status);
    }

    [Fact]
    public async Task Names_registered_before_keep_their_accounts_and_hold_their_look()
    {
        await using (var connection = new NpgsqlConnection(server.Database))
        {
            await connection.OpenAsync();
            // The insert goes past the name check, which would not let both of these in: they
            // differ only in O and 0.
            await using var insert = new NpgsqlCommand("INSERT INTO players (name, token_hash) VALUES ('Olda', '\\x01'), ('0lda', '\\x02')", connection);
            await insert.ExecuteNonQueryAsync();
        }
        // Gives the old rows their skeletons. Without this step the last registration would have
        // nothing to collide with.
        await server.Get<PlayerStore>().HoldOldSkeletonsAsync(NameSkeleton.Of);
        Assert.Equal(200, (await server.GetAsync("/v1/players/Olda/bests")).Status);
        Assert.Equal(200, (await server.GetAsync("/v1/players/0lda/bests")).Status);
        Assert.Equal(409, (await Register("OLDA")).Status);
    }
}
