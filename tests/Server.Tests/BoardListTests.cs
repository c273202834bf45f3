/*
 * Asks the running server for its leaderboards and checks the JSON by each board's entry name,
 * then checks that the address refuses a query parameter.
 */
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>The list of boards, so that an operator finds the identifiers to query.</summary>
public sealed class BoardListTests(ServerFixture server) : IClassFixture<ServerFixture>
{
    [Fact]
    public async Task The_list_names_every_board_with_its_entry_and_songs()
    {
        var (status, list) = await server.GetAsync("/v1/leaderboards");
        Assert.Equal(200, status);
        // ToDictionary throws on a repeated key, so two boards with one entry would fail here
        // before the count is checked.
        var boards = list.EnumerateArray().ToDictionary(b => b.GetProperty("entry").GetString()!);
        Assert.Equal(8, boards.Count);
        Assert.Equal(["headache", "nerves", "release", "fading"], boards["week3"].GetProperty("songs").EnumerateArray().Select(s => s.GetString()));
        Assert.True(boards["week3"].GetProperty("week").GetBoolean());
        Assert.Equal(["tutorial"], boards["tutorial"].GetProperty("songs").EnumerateArray().Select(s => s.GetString()));
        Assert.Equal(18, boards["headache"].GetProperty("id").GetString()!.Length);
        // A limit gets a 400 rather than being silently ignored.
        var (refused, _) = await server.GetAsync("/v1/leaderboards?limit=3");
        Assert.Equal(400, refused);
    }
}
