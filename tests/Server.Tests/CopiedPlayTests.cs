/*
 * Sends one accepted replay three more times and expects 409 with nothing stored. The recorded
 * play comes from a fixture, and its score is the one claimed each time, so only the replay and
 * the sender vary.
 */
using System.Text.Json;
using Stagebeat.Play;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>A play is ranked once: the same replay sent again, by anyone and under any header or name, stores nothing.</summary>
public sealed class CopiedPlayTests(ServerFixture server, RecordedPlayFixture recorded)
    : IClassFixture<ServerFixture>, IClassFixture<RecordedPlayFixture>
{
    private string Body(byte[] replay) => JsonSerializer.Serialize(new
    {
        leaderboard = "CgkI0000000000AQAB", song = "headache", difficulty = "easy", score = recorded.Play.Score,
        replay = Convert.ToBase64String(replay),
    });

    [Fact]
    public async Task A_copy_of_an_accepted_play_is_refused_for_its_player_and_for_anyone_else()
    {
        var alice = await server.RegisterAsync("Copy Alice");
        var bob = await server.RegisterAsync("Copy Bob");
        var original = recorded.Play.ReplayOf("Copy Alice");
        // Only the offsets, frame rate and name change, so the bytes differ while the played input
        // stays the same. A check that compared whole files would let this copy through.
        var rewritten = ReplayFile.Parse(original, "test") with { audio_offset_ms = 12, visual_offset_ms = -3, fps = 144, player_name = "Copy Bob" };
        Assert.Equal(201, (await server.PostAsync("/v1/plays", Body(original), alice)).Status);
        // Taken after the accepted play, so the comparison at the end covers the copies alone.
        var counts = (await server.CountAsync("plays"), await server.CountAsync("bests"));
        foreach (var (replay, token) in new[] { (original, bob), (original, alice), (rewritten.ToBytes(), bob) })
        {
            var (status, answer) = await server.PostAsync("/v1/plays", Body(replay), token);
            Assert.Equal(409, status);
            Assert.Contains("accepted already", answer.GetProperty("error").GetString(), StringComparison.Ordinal);
        }
        Assert.Equal(counts, (await server.CountAsync("plays"), await server.CountAsync("bests")));
    }
}
