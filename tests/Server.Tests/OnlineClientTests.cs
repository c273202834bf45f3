/*
 * Checks what the client keeps on disk and reports when the server answers, is down or cannot be
 * reached. One test runs the whole program; the others go through Run, which builds an engine on
 * the test's user folder, starts the online side, acts, waits and stops it. Since the runs of a
 * test share that folder, a second one finds the queue and account the first left. Results are
 * read from the returned OnlineScores and from the JSON files.
 */
using System.Text.Json;
using Stagebeat.Game.Tests.Smoke;
using Stagebeat.Platform;
using Stagebeat.Platform.Services.Online;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>The game as the server's client: its name and token, its queue on disk, its report.</summary>
public sealed class OnlineClientTests(ServerFixture server) : IClassFixture<ServerFixture>, IDisposable
{
    private readonly string userDir = Directory.CreateTempSubdirectory("stagebeat-online-").FullName;

    public void Dispose() => Directory.Delete(userDir, recursive: true);

    [Fact]
    public void A_headless_run_plays_under_its_name_and_the_token_stays_in_online_json_only()
    {
        // The report and the log are put inside the user folder so that the search for the token
        // below covers them too.
        var report = Path.Combine(userDir, "report.json");
        var log = Path.Combine(userDir, "run.log");
        var run = ProgramRunner.Run(["--headless", "--user-dir", userDir, "--seconds", "4", "--scores-server", server.Address.ToString(),
            "--player-name", "Headless Hero", "--report", report, "--log", log]);
        Assert.True(run.ExitCode == 0, run.Errors);
        var online = JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("online");
        Assert.Equal("Headless Hero", online.GetProperty("name").GetString());
        Assert.Equal(server.Address.ToString(), online.GetProperty("server").GetString());
        var token = JsonDocument.Parse(File.ReadAllText(Path.Combine(userDir, OnlineAccount.FileName))).RootElement.GetProperty("token").GetString()!;
        foreach (var file in Directory.GetFiles(userDir, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(OnlineAccount.FileName, StringComparison.Ordinal)))
            Assert.DoesNotContain(token, File.ReadAllText(file), StringComparison.Ordinal);
        Assert.DoesNotContain(token, run.Output + run.Errors, StringComparison.Ordinal);
        // Unix file modes do not exist on Windows. Elsewhere the owner alone may read and write
        // the file, with no other bit set.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(userDir, OnlineAccount.FileName)));
    }

    [Fact]
    public async Task A_play_waits_on_disk_while_the_server_is_down_and_a_refusal_on_the_next_run_takes_it_out()
    {
        // Registered with the live server first, so the saved token is valid and the later refusal
        // concerns the play, not the player.
        new OnlineAccount("Queued Player", await server.RegisterAsync("Queued Player")).Save(userDir);
        // Nothing is expected to listen on a free port, so sending fails. The run goes on until
        // that attempt is written to the queue file.
        var down = Run(new Uri($"http://127.0.0.1:{PostgresCluster.FreePort()}/"), online => online.Submit(Play()), () => Attempts() >= 1);
        Assert.Equal(1, down.Queued);
        Assert.Equal(1, QueuedOnDisk()[0].GetProperty("attempts").GetInt32());
        // Its replay is no replay at all: the server refuses it for good, so it leaves the queue and is reported.
        var up = Run(server.Address, _ => { }, () => QueuedOnDisk().Count == 0);
        // The second run submits nothing itself; the refused play can only have come from the
        // queue on disk.
        Assert.Equal(0, up.Queued);
        Assert.Contains("damaged", Assert.Single(up.Refused).Reason, StringComparison.Ordinal);
    }

    [Fact]
    public void Offline_plays_are_queued_and_nothing_is_sent()
    {
        // The condition holds at once, so the run goes straight to Stop. Zero attempts then tells
        // a play that was never sent from one that was sent and failed.
        var online = Run(new Uri($"http://127.0.0.1:{PostgresCluster.FreePort()}/"), o => o.Submit(Play()), () => true, Reachability.NotReachable);
        Assert.Equal(1, online.Queued);
        Assert.Equal(0, QueuedOnDisk()[0].GetProperty("attempts").GetInt32());
    }

    [Fact]
    public async Task A_refused_name_is_reported_and_not_tried_again()
    {
        await server.RegisterAsync("Taken Name");
        // The condition never holds; the wait ends through Run's own check for a problem without a
        // name, or after ten seconds.
        var online = Run(server.Address, o => o.ChooseName("Taken Name"), () => false);
        Assert.Null(online.Name);
        Assert.Contains("taken", online.Problem, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(userDir, OnlineAccount.FileName)));
    }

    /// <summary>
    /// The 40 bytes are valid Base64 but no replay, which suits tests where the play must wait or
    /// be refused.
    /// </summary>
    private static PendingPlay Play() => new()
    {
        Leaderboard = "CgkI0000000000AQAB", Song = "headache", Difficulty = "normal", Score = 1234, Replays = [Convert.ToBase64String(new byte[40])],
    };

    // One run of the game's online side: start, act, let the sender work for a moment, quit.
    private OnlineScores Run(Uri address, Action<OnlineScores> act, Func<bool> done, Reachability reach = Reachability.ReachableViaLocalAreaNetwork)
    {
        var engine = new Engine(new HeadlessBackend(60, 64, 64), new DeviceInfo { Reachability = reach }) { UserDir = userDir };
        OnlineScores.DefaultOptions = new OnlineOptions { Server = address, Timeout = TimeSpan.FromSeconds(2), QuitGrace = TimeSpan.FromSeconds(5) };
        var online = OnlineScores.For(engine);
        online.Start();
        act(online);
        // "&&" binds tighter than "||", so this ends when done holds, or when there is a problem
        // and no name. Running out of time fails nothing here; the caller's asserts decide.
        SpinWait.SpinUntil(() => done() || online.Problem is not null && online.Name is null, TimeSpan.FromSeconds(10));
        // Stopped before returning, so callers look at the state and files a finished run leaves.
        online.Stop(TimeSpan.FromSeconds(5));
        return online;
    }

    /// <summary>
    /// An empty queue counts as zero attempts, so this can be polled before the play has reached
    /// the disk.
    /// </summary>
    private int Attempts() => QueuedOnDisk() is [var first, ..] ? first.GetProperty("attempts").GetInt32() : 0;

    /// <summary>
    /// A missing file reads as an empty list, so waiting for a count of zero works whether the
    /// emptied queue is deleted or written as an empty array.
    /// </summary>
    private List<JsonElement> QueuedOnDisk()
    {
        var path = Path.Combine(userDir, OnlineQueue.FileName);
        return File.Exists(path) ? JsonDocument.Parse(File.ReadAllText(path)).RootElement.EnumerateArray().ToList() : [];
    }
}
