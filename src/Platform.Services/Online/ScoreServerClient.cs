using System.Net.Http.Json;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Stagebeat.Platform.Services.Online;

/// <summary>
/// The score server's /v1 API over HTTP, each call bounded by a timeout and each answer by <see cref="MaxAnswerBytes"/>;
/// never called on the frame thread. An answer that is not what the API gives is a failed call with its reason.
/// </summary>
public sealed class ScoreServerClient : IDisposable
{
    /// <summary>No answer of the API is larger: a board of 100 entries takes a few kilobytes.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <summary>The longest error text of a server that is kept (and shown).</summary>
    public const int MaxErrorLength = 200;

    private readonly HttpClient http;

    public ScoreServerClient(Uri server, TimeSpan timeout)
    {
        http = new HttpClient { BaseAddress = server, Timeout = timeout };
        Server = server;
    }

    public Uri Server { get; }

    // The replays' base64 as it is: escaping its '+' (the default, for JSON inside HTML) makes the server read the
    // whole string through its slow path for escaped text. Quotes, backslashes and control characters are escaped still.
    private static readonly JsonSerializerOptions PlayBodies = new(JsonSerializerOptions.Web) { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public Task<ServerAnswer<OnlineAccount>> RegisterAsync(string name, CancellationToken ct) =>
        Send(new HttpRequestMessage(HttpMethod.Post, "v1/players") { Content = JsonContent.Create(new { name }) },
            body => new OnlineAccount(body.GetProperty("name").GetString()!, body.GetProperty("token").GetString()!), ct);

    public Task<ServerAnswer<long>> SubmitAsync(string token, PendingPlay play, CancellationToken ct)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, "v1/plays") { Content = JsonContent.Create(play.Body(), options: PlayBodies) };
        request.Headers.Authorization = new("Bearer", token);
        return Send(request, body => body.GetProperty("rank").GetInt64(), ct);
    }

    /// <summary>PUT /v1/charts/{sha256}: the chart file's bytes under its name; true once the server holds it.</summary>
    public Task<ServerAnswer<bool>> UploadChartAsync(string token, string sha256, string fileName, byte[] bytes, CancellationToken ct)
    {
        var request = new HttpRequestMessage(HttpMethod.Put, $"v1/charts/{Uri.EscapeDataString(sha256)}?name={Uri.EscapeDataString(fileName)}")
        {
            Content = new ByteArrayContent(bytes),
        };
        request.Content.Headers.ContentType = new("application/octet-stream");
        request.Headers.Authorization = new("Bearer", token);
        return Send(request, _ => true, ct);
    }

    /// <summary>
    /// Escaping keeps the board name in one path segment: "a/b" is sent as "a%2Fb".
    /// </summary>
    public Task<ServerAnswer<IReadOnlyList<OnlineEntry>>> TopAsync(string board, int limit, CancellationToken ct) =>
        Send(new HttpRequestMessage(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(board)}/top?limit={limit}"), Entries, ct);

    public Task<ServerAnswer<IReadOnlyList<OnlineEntry>>> AroundAsync(string board, string name, CancellationToken ct) =>
        Send(new HttpRequestMessage(HttpMethod.Get, $"v1/leaderboards/{Uri.EscapeDataString(board)}/around/{Uri.EscapeDataString(name)}"), Entries, ct);

    public void Dispose() => http.Dispose();

    // The body, or null when it is longer than an answer may be (read no further than that).
    private static async Task<byte[]?> ReadCapped(HttpResponseMessage response, CancellationToken ct)
    {
        if (response.Content.Headers.ContentLength > MaxAnswerBytes) return null;
        await using var body = await response.Content.ReadAsStreamAsync(ct);
        var buffer = new byte[MaxAnswerBytes + 1];
        var length = await body.ReadAtLeastAsync(buffer, buffer.Length, throwOnEndOfStream: false, ct);
        return length > MaxAnswerBytes ? null : buffer[..length];
    }

    // Names on a board are cut to what a name may be (with room for a server that allows longer ones).
    private static IReadOnlyList<OnlineEntry> Entries(JsonElement body) => body.EnumerateArray().Select(e => new OnlineEntry(
        e.GetProperty("rank").GetInt64(), OneLine.Of(e.GetProperty("name").GetString()!, 2 * PlayerNameRule.MaxLength),
        e.GetProperty("score").GetInt64(), e.GetProperty("date").GetDateTimeOffset(), AccuracyOf(e))).ToList();

    // An answer may carry each row's accuracy; one without, or with a value that is not a percentage, shows none.
    private static double? AccuracyOf(JsonElement entry) =>
        entry.TryGetProperty("accuracy", out var a) && a.ValueKind == JsonValueKind.Number && a.GetDouble() is >= 0 and <= 100 and var value
            ? value : null;

    private async Task<ServerAnswer<T>> Send<T>(HttpRequestMessage request, Func<JsonElement, T> read, CancellationToken ct)
    {
        using (request)
        {
            try
            {
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct);
                var status = (int)response.StatusCode;
                if (await ReadCapped(response, ct) is not { } bytes) return new(0, default, $"the server's answer is larger than {MaxAnswerBytes / 1024} KB");
                using var doc = bytes.Length > 0 ? JsonDocument.Parse(bytes) : null;
                if (response.IsSuccessStatusCode && doc is not null) return new(status, read(doc.RootElement), "");
                var error = doc?.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) ? e.GetString() : null;
                return new(status, default, OneLine.Of(error ?? response.ReasonPhrase ?? "", MaxErrorLength));
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or JsonException or KeyNotFoundException
                or InvalidOperationException or FormatException or IOException)
            {
                if (ct.IsCancellationRequested) throw;
                return new(0, default, e switch
                {
                    TaskCanceledException => "no answer in time",
                    HttpRequestException or IOException => OneLine.Of(e.Message, MaxErrorLength),
                    _ => "an answer that is not the API's: " + OneLine.Of(e.Message, MaxErrorLength),
                });
            }
        }
    }
}
