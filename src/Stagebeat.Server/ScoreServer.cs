using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Npgsql;
using Stagebeat.Platform;
using Stagebeat.Server.Api;
using Stagebeat.Server.Charts;
using Stagebeat.Server.Data;
using Stagebeat.Server.Names;
using Stagebeat.Server.Verification;
using Stagebeat.Server.Web;

namespace Stagebeat.Server;

/// <summary>
/// Builds the score server: options, database (migrated at start), the /v1 routes, and the judges of the job table
/// every process shares. <c>--role api</c> answers the API and stores submissions as jobs, <c>--role judge</c>
/// judges them (no HTTP), <c>--role all</c> (the default) does both.
/// </summary>
public static class ScoreServer
{
    /// <summary>The process the options ask for: an API node (with or without its judges) or a judge alone.</summary>
    public static async Task<IHost> BuildProcessAsync(string[] args)
    {
        var config = new ConfigurationBuilder().AddCommandLine(args).Build();
        if (ServerOptions.From(config).Serves) return await BuildAsync(args);
        var builder = Host.CreateApplicationBuilder(args);
        var options = ServerOptions.From(builder.Configuration);
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        var db = AddServices(builder.Services, options);
        var host = builder.Build();
        await Migrator.ApplyAsync(db);
        return host;
    }

    public static async Task<WebApplication> BuildAsync(string[] args)
    {
        // Names are compared in NFC; without ICU, normalisation would quietly leave them as sent.
        if ("e\u0301".Normalize(System.Text.NormalizationForm.FormC) != "\u00e9")
            throw new InvalidOperationException("Unicode normalisation is not available (invariant globalization is on)");
        var builder = WebApplication.CreateSlimBuilder(args);
        var options = ServerOptions.From(builder.Configuration);
        if (!options.Serves) throw new FormatException("a judge (--role judge) answers no requests");
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = PlaySubmission.MaxBodyBytes);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.Logging.AddSimpleConsole(console => console.SingleLine = true);
        var db = AddServices(builder.Services, options);
        var app = builder.Build();
        await Migrator.ApplyAsync(db);
        await app.Services.GetRequiredService<PlayerStore>().HoldOldSkeletonsAsync(NameSkeleton.Of);
        app.Use(Errors);
        Endpoints.Map(app);
        WebPages.Map(app);
        app.MapFallback(() => Results.Json(new { error = "no such route; the API lives under /v1" }, statusCode: 404));
        return app;
    }

    private static NpgsqlDataSource AddServices(IServiceCollection services, ServerOptions options)
    {
        // No session state is left on a pooled connection (locks are the transaction's), so none is reset: a
        // DISCARD ALL before every reuse was a third of the statements a submission cost. The statements run most
        // are prepared on each connection as they recur (unless the connection string says otherwise).
        var connection = new NpgsqlConnectionStringBuilder(options.Database) { NoResetOnClose = true };
        if (connection.MaxAutoPrepare == 0) connection.MaxAutoPrepare = 32;
        var db = NpgsqlDataSource.Create(connection);
        var settings = AccountSettings.Load(Path.Combine(AppContext.BaseDirectory, AccountSettings.FileName));
        services.AddSingleton(options);
        services.AddSingleton(db);
        services.AddSingleton(new Boards(settings));
        services.AddSingleton<PlayerStore>();
        services.AddSingleton<ScoreStore>();
        services.AddSingleton<ReplayStore>();
        services.AddSingleton<PageQueries>();
        services.AddSingleton<ChartStore>();
        services.AddSingleton<BoardLookup>();
        services.AddSingleton<JobStore>();
        services.AddSingleton<RateLimits>();
        services.AddSingleton<PlayAdmission>();
        services.AddSingleton(s => new SubmissionWaiter(s.GetRequiredService<JobStore>(), s.GetRequiredService<JobSignals>(),
            options.Judges ? s.GetRequiredService<JudgeWorkers>() : null));
        services.AddSingleton<JobSignals>();
        services.AddHostedService(s => s.GetRequiredService<JobSignals>());
        if (!options.Judges) return db;
        // The charts the replays are judged against: the built-in ones each read once, the first time a replay names
        // it, and kept; the uploaded ones read from the database.
        var charts = ChartShelf.InDataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        services.AddSingleton(s => new VerificationPool(new ReplayVerifier(charts, new StoredCharts(s.GetRequiredService<ChartStore>())).Verify,
            options.VerifyWorkers, options.VerifyWorkers + 1));
        services.AddSingleton<JudgeWorkers>();
        services.AddHostedService(s => s.GetRequiredService<JudgeWorkers>());
        return db;
    }

    private static async Task Errors(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (ApiException e)
        {
            await Reply(context, e.Status, e.Message);
        }
        catch (BadHttpRequestException e)
        {
            await Reply(context, e.StatusCode, e.StatusCode == 413 ? "the body is too large" : "bad request: " + e.Message);
        }
        catch (NpgsqlException e) when (DatabaseAway(e))
        {
            Logger(context).LogWarning("{Route}: the database cannot be reached: {Reason}", OneLine.Of(context.Request.Path, 200), OneLine.Of(e.Message, 500));
            context.Response.Headers.RetryAfter = RetryAfterSeconds;
            await Reply(context, 503, "the scores database cannot be reached just now; try again shortly");
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Logger(context).LogError("{Route}: {Kind}: {Reason}", OneLine.Of(context.Request.Path, 200), e.GetType().Name, OneLine.Of(e.Message, 500));
            await Reply(context, 500, "the server failed on this request");
        }
    }

    private const string RetryAfterSeconds = "5";

    // No connection, a broken one, the pool's wait run out, or a server shutting down or starting: not this request's fault.
    private static bool DatabaseAway(NpgsqlException e) => e is not PostgresException postgres
        || postgres.SqlState.StartsWith("08", StringComparison.Ordinal) || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal)
        || postgres.SqlState.StartsWith("53", StringComparison.Ordinal);

    private static ILogger Logger(HttpContext context) => context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Stagebeat.Server");

    private static async Task Reply(HttpContext context, int status, string message)
    {
        // Once the response has started its status can no longer be set, so the error is dropped.
        if (context.Response.HasStarted) return;
        context.Response.StatusCode = status;
        await context.Response.WriteAsJsonAsync(new { error = message });
    }
}
