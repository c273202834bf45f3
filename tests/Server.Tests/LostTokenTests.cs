/*
 * An engine starts with an account file whose token the server never gave and one real recorded
 * play to submit. Start builds the engine and submits the play, Until runs frames until a
 * condition holds, and the tests then compare the online state, the files in the user folder and
 * the server's answer. One test lets the name be registered again unaided; the other has it taken
 * by someone else, so the player must type a new one through the name window.
 */
using System.Text.Json;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>
/// A token the server no longer knows (its players were reset): the play stays queued, the token leaves
/// online.json, the name is registered again (or asked for again when it is taken) and the play goes after all.
/// </summary>
public sealed class LostTokenTests(ServerFixture server) : IClassFixture<ServerFixture>, IDisposable
{
    private const string Headache = "CgkI0000000000AQAB";
    private const string Stale = "a-token-this-server-never-gave";
    // One play for each test: a play is ranked once.
    private static readonly Lazy<RecordedPlay> Recorded = new(() => RecordedPlay.Record("headache", "easy", seed: 9));
    /// <summary>
    /// Another seed makes another recording, so neither test sends a play the other has already had
    /// ranked. Lazy and static, each is recorded at most once, when first needed.
    /// </summary>
    private static readonly Lazy<RecordedPlay> RecordedToo = new(() => RecordedPlay.Record("headache", "easy", seed: 11));
    private readonly string userDir = Directory.CreateTempSubdirectory("stagebeat-token-").FullName;
    private readonly List<string> typed = [];
    private Engine? engine;

    public void Dispose()
    {
        // The engine works in this folder, so it is shut down before the folder goes.
        engine?.Shutdown();
        Directory.Delete(userDir, recursive: true);
    }

    [Fact]
    public async Task The_name_is_registered_again_and_the_queued_play_is_sent_with_the_new_token()
    {
        new OnlineAccount("Lost Token", Stale).Save(userDir);
        var online = Start(drawn: false, Recorded.Value);
        // Submitted fills once the server has accepted the play, which takes a new token first.
        Until(() => online.Submitted.Count == 1);
        Assert.Equal(("Lost Token", 0), (online.Name, online.Queued));
        Assert.Equal(Headache, online.Submitted[0].Leaderboard);
        var token = KeptToken();
        Assert.NotEqual(Stale, token);
        Assert.NotEmpty(token!);
        var kept = JsonDocument.Parse(File.ReadAllText(Path.Combine(userDir, OnlineAccount.FileName))).RootElement;
        // Exactly these two properties, in this order: nothing about the lost token is left behind
        // in the file.
        Assert.Equal(["name", "token"], kept.EnumerateObject().Select(p => p.Name));
        var (status, bests) = await server.GetAsync("/v1/players/Lost%20Token/bests");
        // The rank the game was told must be the one the server lists for the player.
        Assert.Equal((200, online.Submitted[0].Rank), (status, bests[0].GetProperty("rank").GetInt64()));
    }

    [Fact]
    public async Task When_the_name_is_taken_meanwhile_the_window_asks_for_another_and_the_play_waits_for_it()
    {
        // Registered by someone else first, so the game's own attempt to register the name again
        // is turned down.
        await server.RegisterAsync("Taken Later");
        new OnlineAccount("Taken Later", Stale).Save(userDir);
        var online = Start(drawn: true, RecordedToo.Value);
        Until(() => Field() is not null);
        Assert.Equal("\"Taken Later\" is taken: choose another name.", Field()!.MessageText);
        Assert.Equal(1, online.Queued);
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(Path.Combine(userDir, OnlineQueue.FileName))).RootElement.GetArrayLength());
        // The stale token is gone from the file although no new one has come, so a restart would
        // not send it again.
        Assert.Null(KeptToken());

        // The window opens with the refused name in its field, so typing " 2" at its end gives
        // "Taken Later 2".
        typed.Add(" 2");
        Until(() => online.Submitted.Count == 1);
        Assert.Equal(("Taken Later 2", 0), (online.Name, online.Queued));
    }

    private OnlineScores Start(bool drawn, RecordedPlay play)
    {
        var backend = new HeadlessBackend(60, 1280, 720) { Renderer = drawn ? new RecordingRenderer() : null };
        // Texts in typed are entered on the next frame, each followed by Enter, then cleared so
        // that they are typed once.
        backend.Feed = input =>
        {
            foreach (var text in typed)
            {
                foreach (var rune in text.EnumerateRunes()) input.Type(rune.Value);
                input.Press(Key.Enter, 0);
            }
            typed.Clear();
        };
        engine = new Engine(backend) { UserDir = userDir };
        engine.Scenes.Register("Empty", () => { });
        engine.Scenes.LoadNow("Empty");
        OnlineScores.DefaultOptions = new OnlineOptions { Server = server.Address, Timeout = TimeSpan.FromSeconds(5) };
        var online = OnlineScores.For(engine);
        online.Start();
        online.Submit(new PendingPlay
        {
            Leaderboard = Headache, Song = play.Song, Difficulty = play.Difficulty, Score = play.Score, Replays = [Convert.ToBase64String(play.Replay)],
        });
        return online;
    }

    /// <summary>
    /// SingleOrDefault throws when two name windows are open, so this also checks that the game
    /// asks once at a time.
    /// </summary>
    private NameField? Field() => engine!.Overlays.OfType<NameField>().SingleOrDefault();

    private void Until(Func<bool> done) => Frames.Until(engine!, done);

    private string? KeptToken()
    {
        var path = Path.Combine(userDir, OnlineAccount.FileName);
        // Null means either that there is no account file or that its token is null.
        return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("token").GetString() : null;
    }
}
