using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>
/// A score server on 127.0.0.1 over a database of its own in the run's one PostgreSQL cluster. Its tests register
/// many players from one address, so the limit of new players a minute is raised; a fixture that tests it sets its own.
/// </summary>
public class ServerFixture : IAsyncLifetime
{
    private static readonly Lazy<PostgresCluster> Cluster = new(() =>
    {
        var cluster = new PostgresCluster();
        AppDomain.CurrentDomain.ProcessExit += (_, _) => cluster.Dispose();
        return cluster;
    });

    private WebApplication? app;

    /// <summary>The run's one cluster, for fixtures that start server processes of their own on a database of it.</summary>
    public static PostgresCluster SharedCluster => Cluster.Value;

    public string Database { get; private set; } = "";
    public HttpClient Http { get; private set; } = new();
    public Uri Address => Http.BaseAddress!;

    /// <summary>A service of the running server (its stores, the pool), for tests that reach past the API.</summary>
    internal T Get<T>() where T : notnull => app!.Services.GetRequiredService<T>();

    public virtual async Task InitializeAsync()
    {
        Database = NewDatabase();
        app = await ScoreServer.BuildAsync(["--db", Database, "--urls", "http://127.0.0.1:0", "--verify-workers", "2", .. Options]);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Http = new HttpClient { BaseAddress = new Uri(address), Timeout = TimeSpan.FromSeconds(30) };
    }

    public virtual async Task DisposeAsync()
    {
        Http.Dispose();
        if (app is not null) await app.DisposeAsync();
    }

    /// <summary>The server's options beyond its database, address and workers.</summary>
    protected virtual string[] Options => ["--players-per-minute", "100000"];

    protected virtual string NewDatabase() => Cluster.Value.NewDatabase();

    /// <summary>Registers a player; their token.</summary>
    public async Task<string> RegisterAsync(string name)
    {
        using var response = await Http.PostAsJsonAsync("/v1/players", new { name });
        Assert.Equal(201, (int)response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("token").GetString()!;
    }

    /// <summary>Posts a raw body with that content type (and a bearer token when given).</summary>
    public async Task<(int Status, JsonElement Body)> PostAsync(string path, string body, string? token = null, string type = "application/json")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, type) };
        // As a careful client does with a large body: the server may refuse it before a byte of it is sent.
        request.Headers.ExpectContinue = true;
        if (token is not null) request.Headers.Authorization = new("Bearer", token);
        using var response = await Http.SendAsync(request);
        return ((int)response.StatusCode, await Json(response));
    }

    /// <summary>Puts raw bytes (a chart file) with a bearer token when given.</summary>
    public async Task<(int Status, JsonElement Body)> PutAsync(string path, byte[] body, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, path) { Content = new ByteArrayContent(body) };
        if (token is not null) request.Headers.Authorization = new("Bearer", token);
        using var response = await Http.SendAsync(request);
        return ((int)response.StatusCode, await Json(response));
    }

    public async Task<(int Status, JsonElement Body)> GetAsync(string path)
    {
        using var response = await Http.GetAsync(path);
        return ((int)response.StatusCode, await Json(response));
    }

    /// <summary>Sends a request of any method with a JSON body; the status, the body and the headers.</summary>
    public async Task<(int Status, JsonElement Body, HttpResponseMessage Response)> SendAsync(HttpMethod method, string path, string body = "{}",
        string? token = null)
    {
        using var request = new HttpRequestMessage(method, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (token is not null) request.Headers.Authorization = new("Bearer", token);
        var response = await Http.SendAsync(request);
        return ((int)response.StatusCode, await Json(response), response);
    }

    /// <summary>A count straight from the database, to show that a refused request changed nothing.</summary>
    // The table name comes from the test itself, never from a request.
    public Task<long> CountAsync(string table) => ScalarAsync("SELECT count(*) FROM " + table);

    /// <summary>A whole number straight from the database (the test's own query).</summary>
    public async Task<long> ScalarAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(Database);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static async Task<JsonElement> Json(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        return text.Length == 0 ? default : JsonDocument.Parse(text).RootElement.Clone();
    }
}
