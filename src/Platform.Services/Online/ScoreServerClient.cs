/*
 * Wraps the score server's HTTP API so that callers get a ServerAnswer for most failures instead
 * of an exception. The public methods only build a request and a small reader for the JSON body;
 * Send does the sending, parsing and error mapping for them. Timeouts, lost connections and
 * unreadable bodies come back with status 0, while cancellation through the caller's token is
 * thrown. One HttpClient serves the calls until Dispose.
 */
using System.Net.Http.Json;
using System.Text.Json;

namespace Stagebeat.Platform.Services.Online;

/// <summary>The score server's /v1 API over HTTP, each call bounded by a timeout; never called on the frame thread.</summary>
public sealed class ScoreServerClient : IDisposable
{
    private readonly HttpClient http;

    public ScoreServerClient(Uri server, TimeSpan timeout)
    {
        http = new HttpClient { BaseAddress = server, Timeout = timeout };
        Server = server;
    }

    public Uri Server { get; }

    public Task<ServerAnswer<OnlineAccount>> RegisterAsync(string name, CancellationToken ct) =>
        Send(new HttpRequestMessage(HttpMethod.Post, "v1/players") { Content = JsonContent.Create(new { name }) },
            body => new OnlineAccount(body.GetProperty("name").GetString()!, body.GetProperty("token").GetString()!), ct);

    public Task<ServerAnswer<long>> SubmitAsync(string token, PendingPlay play, CancellationToken ct)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/plays") { Content = JsonContent.Create(play.Body()) };
        // The token goes on this request and not on the shared client, so calls made for different
        // players do not mix.
        request.Headers.Authorization = new("Bearer", token);
        return Send(request, body => body.GetProperty("rank").GetInt64(), ct);
    }

    /// <summary>
    /// Escaping keeps the board name in one path segment: "a/b" is sent as "a%2Fb".
    /// </summary>
    public Task<ServerAnswer<IReadOnlyList<OnlineEntry>>> TopAsync(string board, int limit, CancellationToken ct) =>
        Send(new HttpRequestMessage(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(board)}/top?limit={limit}"), Entries, ct);

    public Task<ServerAnswer<IReadOnlyList<OnlineEntry>>> AroundAsync(string board, string name, CancellationToken ct) =>
        Send(new HttpRequestMessage(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(board)}/around/{Uri.EscapeDataString(name)}"), Entries, ct);

    public void Dispose() => http.Dispose();

    /// <summary>
    /// ToList reads the elements at once; a lazy sequence would reach them after Send has disposed
    /// the JsonDocument.
    /// </summary>
    private static IReadOnlyList<OnlineEntry> Entries(JsonElement body) => body.EnumerateArray().Select(e => new OnlineEntry(
        e.GetProperty("rank").GetInt64(), e.GetProperty("name").GetString()!, e.GetProperty("score").GetInt64(),
        e.GetProperty("date").GetDateTimeOffset())).ToList();

    private async Task<ServerAnswer<T>> Send<T>(HttpRequestMessage request, Func<JsonElement, T> read, CancellationToken ct)
    {
        using (request)
        {
            try
            {
                using var response = await http.SendAsync(request, ct);
                var text = await response.Content.ReadAsStringAsync(ct);
                var status = (int)response.StatusCode;
                // Parse throws on empty text, so an empty body leaves doc null and the answer
                // carries the status without a value.
                using var doc = text.Length > 0 ? JsonDocument.Parse(text) : null;
                if (response.IsSuccessStatusCode && doc is not null) return new(status, read(doc.RootElement), "");
                // TryGetProperty throws on anything but an object, so the kind is tested first.
                var error = doc?.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) ? e.GetString() : null;
                return new(status, default, error ?? response.ReasonPhrase ?? "");
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException or InvalidOperationException)
            {
                // HttpClient reports its own timeout as a cancelled task too; only the token tells
                // the caller's cancellation apart.
                if (ct.IsCancellationRequested) throw;
                return new(0, default, e is TaskCanceledException ? "no answer in time" : e.Message);
            }
        }
    }
}
