/*
 * Serves leaderboard requests over real HTTP so that tests can control what the game receives and
 * when. A test fills boards with Top and may Hold one before the game asks; Serve accepts requests
 * in a loop and gives each to Answer on its own task, so a held board does not block the others.
 * The test thread and the answering tasks share the dictionaries, which is why they are
 * concurrent. Dispose opens the remaining gates and ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Stagebeat.Game.Tests.SongSelection;

/// <summary>
/// A score server on 127.0.0.1 that answers the top of chart boards from a table (404 for a board it does not hold);
/// a board the test holds waits until the test lets it go. It counts the requests of each board.
/// </summary>
public sealed class FakeChartBoards : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly ConcurrentDictionary<string, string> tops = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, TaskCompletionSource> held = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> asked = new(StringComparer.Ordinal);
    private readonly Task serving;

    public FakeChartBoards()
    {
        // HttpListener needs a definite port in its prefix, so a socket bound to port 0 lets the
        // system pick a free one. The probe is stopped before the listener takes that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = new Uri($"http://127.0.0.1:{port}/");
        listener.Prefixes.Add(Address.ToString());
        listener.Start();
        serving = Task.Run(Serve);
    }

    public Uri Address { get; }

    /// <summary>The board's top, as the server's JSON gives it: (rank, name, score) rows.</summary>
    public void Top(string board, params (int Rank, string Name, int Score)[] rows) =>
        tops[board] = "[" + string.Join(",", rows.Select(r => $$"""{"rank":{{r.Rank}},"name":"{{r.Name}}","score":{{r.Score}},"date":"2027-01-01T00:00:00.000Z"}""")) + "]";

    /// <summary>
    /// Requests that arrive after this call wait on the gate. With asynchronous continuations,
    /// Release returns without running the waiting answers on the test's own thread.
    /// </summary>
    public void Hold(string board) => held[board] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void Release(string board)
    {
        // Removing the gate first lets later requests through at once, and makes a release of a
        // board that is not held do nothing.
        if (held.TryRemove(board, out var gate)) gate.SetResult();
    }

    public int Asked(string board) => asked.GetValueOrDefault(board);

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener makes the pending GetContextAsync throw, and that is the
                // normal end of the loop.
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        // /v1/leaderboards/{board}/top
        var parts = context.Request.Url!.AbsolutePath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        // A path such as /v1/leaderboards/abc/top splits into four parts and gives abc. Other
        // shapes become the empty name and are counted under it.
        var board = parts.Length == 4 && parts[1] == "leaderboards" && parts[3] == "top" ? Uri.UnescapeDataString(parts[2]) : "";
        // Counted before the wait, so a test can see that a held board has been asked for while
        // its answer is still outstanding.
        asked.AddOrUpdate(board, 1, (_, n) => n + 1);
        if (held.TryGetValue(board, out var gate)) await gate.Task;
        // Looked up after the wait: rows set while the board was held are the ones sent.
        var found = tops.TryGetValue(board, out var body);
        var bytes = Encoding.UTF8.GetBytes(found ? body! : """{"error":"unknown leaderboard"}""");
        context.Response.StatusCode = found ? 200 : 404;
        context.Response.ContentType = "application/json";
        try
        {
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
        {
            // the game went before the answer
        }
    }

    public void Dispose()
    {
        // Held answers must be let go, or their tasks would wait for ever. Closing the listener
        // then ends Serve, which gets up to five seconds to finish.
        foreach (var board in held.Keys) Release(board);
        listener.Close();
        serving.Wait(TimeSpan.FromSeconds(5));
    }
}
