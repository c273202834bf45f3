/*
 * Exercises player registration by posting to /v1/players on a live test server, checking both the
 * HTTP answer and the stored rows. The fixture, and so the database, is shared by the whole class,
 * so a name registered in one test stays taken for the rest and each test that expects success
 * needs names of its own. Tests of one class run one after another, which lets a test compare row
 * counts before and after a request.
 */
using System.Text.Json;
using Xunit;

namespace Stagebeat.Server.Tests;

public sealed class PlayerTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task A_new_name_gets_a_token_that_is_stored_only_as_its_hash()
    {
        // The plain token is visible only in this answer, so the test keeps it, hashes it itself
        // and compares the result with the row read directly from the database.
        var (status, body) = await server.PostAsync("/v1/players", """{"name":"Ada Lovelace"}""");
        Assert.Equal(201, status);
        Assert.Equal("Ada Lovelace", body.GetProperty("name").GetString());
        var token = body.GetProperty("token").GetString()!;
        Assert.True(token.Length >= 40, token);
        await using var connection = new Npgsql.NpgsqlConnection(server.Database);
        await connection.OpenAsync();
        await using var command = new Npgsql.NpgsqlCommand("SELECT token_hash FROM players WHERE name = $1", connection);
        command.Parameters.Add(new Npgsql.NpgsqlParameter { Value = "Ada Lovelace" });
        var stored = (byte[])(await command.ExecuteScalarAsync())!;
        // The stored value is the raw SHA-256 digest of the token's UTF-8 bytes, compared byte for
        // byte rather than as hex text.
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token)), stored);
    }

    [Fact]
    public async Task A_name_is_taken_whatever_its_unicode_form()
    {
        // The first name holds é as the single code point U+00E9, the second as e followed by the
        // combining accent U+0301. They differ as strings, so a 409 shows that names are compared
        // in a normalized form.
        var (first, _) = await server.PostAsync("/v1/players", "{\"name\":\"Zo\u00e9 Q\"}");
        var (again, body) = await server.PostAsync("/v1/players", "{\"name\":\"Zoe\u0301 Q\"}");
        Assert.Equal(201, first);
        Assert.Equal(409, again);
        Assert.Contains("taken", body.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Length_counts_code_points_not_utf16_units()
    {
        // U+20000 takes two UTF-16 units, so this name has 20 code points but a string Length of
        // 40. It must pass, while one more letter makes 21 code points and must fail.
        var twenty = string.Concat(Enumerable.Repeat("\U00020000", 20));
        var (ok, _) = await server.PostAsync("/v1/players", JsonSerializer.Serialize(new { name = twenty }));
        var (tooLong, _) = await server.PostAsync("/v1/players", JsonSerializer.Serialize(new { name = twenty + "a" }));
        Assert.Equal(201, ok);
        Assert.Equal(400, tooLong);
    }

    /// <summary>
    /// The first two names have 2 and 21 letters, just outside the range on either side. The other
    /// rows each expect a fragment of the message for the rule they break.
    /// </summary>
    [Theory]
    [InlineData("ab", "3 to 20")]
    [InlineData("abcdefghijklmnopqrstu", "3 to 20")]
    [InlineData("bell\u0007", "control")]
    [InlineData("line\nbreak", "control")]
    [InlineData("zero\u200Bwidth", "format")]
    [InlineData("x'); DROP TABLE--", "only letters")]
    [InlineData("a\" OR \"1\"=\"1", "only letters")]
    [InlineData("<b>bold</b>", "only letters")]
    [InlineData(" padded", "space")]
    [InlineData("\ud800abc", "the name")]
    public async Task A_bad_name_is_refused_with_its_reason_and_changes_nothing(string name, string reason)
    {
        // Counted here rather than assumed to be zero, because other tests of the class may
        // already have registered players.
        var before = await server.CountAsync("players");
        var (status, body) = await server.PostAsync("/v1/players", JsonSerializer.Serialize(new { name }));
        Assert.Equal(400, status);
        Assert.Contains(reason, body.GetProperty("error").GetString(), StringComparison.Ordinal);
        Assert.Equal(before, await server.CountAsync("players"));
    }

    [Theory]
    [InlineData("""{"name":"Strict One","admin":true}""", "application/json", 400, "unknown field")]
    [InlineData("""{"name":"Strict Two","name":"Strict Three"}""", "application/json", 400, "twice")]
    [InlineData("""{"name":42}""", "application/json", 400, "must be a string")]
    [InlineData("""{}""", "application/json", 400, "missing")]
    [InlineData("""["Strict Four"]""", "application/json", 400, "object")]
    [InlineData("{\"name\":\"Strict Five", "application/json", 400, "not valid JSON")]
    [InlineData("""{"name":"Strict Six"}""", "text/plain", 415, "JSON")]
    public async Task A_malformed_body_gets_a_clear_4xx(string body, string type, int status, string reason)
    {
        var (got, answer) = await server.PostAsync("/v1/players", body, type: type);
        Assert.Equal(status, got);
        Assert.Contains(reason, answer.GetProperty("error").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_oversized_body_is_refused_before_it_is_read()
    {
        // The body comes to 10,011 bytes. PostAsync sends Expect: 100-continue, so the server can
        // answer 413 without the client sending the body first.
        var (status, _) = await server.PostAsync("/v1/players", JsonSerializer.Serialize(new { name = new string('a', 10_000) }));
        Assert.Equal(413, status);
    }
}
