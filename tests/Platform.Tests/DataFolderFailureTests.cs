using System.Net;
using System.Net.Sockets;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>Every way a read of the data folder through a URL can fail ends the request, with its own reason.</summary>
[Collection(SerialCollection.Name)]
public sealed class DataFolderFailureTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly HttpListener server = new();
    private readonly string prefix;

    public DataFolderFailureTests()
    {
        var port = FreePort();
        prefix = "http://127.0.0.1:" + port + "/";
        server.Prefixes.Add(prefix);
        server.Start();
        // The loop is not awaited: it runs up to its first wait for a request and then goes on
        // beside the test.
        _ = Serve();
    }

    public void Dispose()
    {
        server.Close();
        fx.Dispose();
    }

    /// <summary>
    /// Binding to port 0 lets the system pick a free port. The socket is released on return so that
    /// the HTTP listener can take that port.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    // "/ok" answers a body, "/big" more than the cap, "/empty" nothing, anything else 404.
    private async Task Serve()
    {
        while (server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                // Closing the server while this waits makes it throw, which is how the loop ends.
                context = await server.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            // Null and an empty array differ here: null becomes a 404, an empty array a 200 with
            // no body.
            var body = context.Request.Url!.AbsolutePath switch
            {
                "/ok" => "{\"items\":[]}"u8.ToArray(),
                "/big" => new byte[4096],
                "/empty" => [],
                _ => null,
            };
            context.Response.StatusCode = body is null ? 404 : 200;
            if (body is not null) await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }

    /// <summary>
    /// Caps the body at 1024 bytes and waits at most 1000 rounds of 5 ms, about 5 s at the least.
    /// The pause gives network work time to finish between frames.
    /// </summary>
    private FileContent Fetch(string url)
    {
        var request = AppDataFolder.Request(url, 1024);
        for (var i = 0; i < 1000 && !request.IsDone; i++)
        {
            fx.Frames(1);
            Thread.Sleep(5);
        }
        Assert.True(request.IsDone);
        return request.Content!;
    }

    [Theory]
    [InlineData("ok", "")]
    [InlineData("missing", "the server answered 404 (Not Found)")]
    [InlineData("big", " bytes, more than the 1024 bytes it may hold (at least)")]
    [InlineData("empty", "it is empty")]
    public void AnHttpReadEndsWithTheBodyOrTheReason(string path, string fault)
    {
        var content = Fetch(prefix + path);
        // How much of a body over the cap has come when it is cut off depends on how it arrives.
        Assert.EndsWith(fault, content.Fault, StringComparison.Ordinal);
        Assert.Equal(fault.Length == 0, content.IsRead);
    }

    /// <summary>
    /// The three addresses fail at different points: an unsupported scheme, a failed connection and
    /// a URL that does not parse. Only the start is compared, since the rest of a message can carry
    /// details of the exception.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.invalid/Notes/a.json", "a ftp:// address cannot be read; use a folder, file://, http:// or https://")]
    [InlineData("http://127.0.0.1:1/Notes/a.json", "the request failed (")]
    [InlineData("http://[bad/a.json", "it cannot be read (UriFormatException")]
    public void AnAddressThatCannotBeReadEndsTheRequestWithTheReason(string url, string fault)
    {
        Assert.StartsWith(fault, Fetch(url).Fault);
    }

    // A server that never answers, or that sends its headers and part of the body and then nothing, ends the request
    // with no answer once the data folder's timeout (10 s unless set) is over; the timeout covers the whole body.
    [Theory]
    [InlineData("")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n{\"items\":")]
    public void AServerThatStopsAnsweringEndsTheRequestWithNoAnswerOnceTheTimeoutIsOver(string answered)
    {
        Assert.Equal(TimeSpan.FromSeconds(10), new AppDataFolder("data").Timeout);
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var held = new List<TcpClient>();
        _ = HoldConnections(silent, answered, held);
        // 200 ms keeps the test short and ends well within Fetch's wait, which the default of 10 s
        // could outlast.
        fx.Engine.DataFolder = new AppDataFolder("data") { Timeout = TimeSpan.FromMilliseconds(200) };

        var content = Fetch("http://127.0.0.1:" + ((IPEndPoint)silent.LocalEndpoint).Port + "/Notes/a.json");

        Assert.Equal("there was no answer within 0.2 s", content.Fault);
        // The accept loop may add to the list from another thread, so both sides take the lock.
        lock (held) foreach (var client in held) client.Dispose();
    }

    /// <summary>
    /// Accepts connections and keeps them open in the list, so the client sees silence and not a
    /// closed connection. The partial answer promises 1000 bytes and sends 9.
    /// </summary>
    private static async Task HoldConnections(TcpListener listener, string answered, List<TcpClient> held)
    {
        try
        {
            while (true)
            {
                var client = await listener.AcceptTcpClientAsync();
                lock (held) held.Add(client);
                if (answered.Length > 0) await client.GetStream().WriteAsync(System.Text.Encoding.ASCII.GetBytes(answered));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The listener stopped with the test.
        }
    }
}
