using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Npgsql;
using Stagebeat.Server.Api;
using Stagebeat.Server.Data;
using Stagebeat.Server.Verification;

namespace Stagebeat.Server;

/// <summary>Builds the score server: options, database (migrated at start), the verification pool and the /v1 routes.</summary>
public static class ScoreServer
{
    public static async Task<WebApplication> BuildAsync(string[] args)
    {
        // Names are compared in NFC; without ICU, normalisation would quietly leave them as sent.
        if ("e\u0301".Normalize(System.Text.NormalizationForm.FormC) != "\u00e9")
            throw new InvalidOperationException("Unicode normalisation is not available (invariant globalization is on)");
        var builder = WebApplication.CreateSlimBuilder(args);
        var options = ServerOptions.From(builder.Configuration);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = PlaySubmission.MaxBodyBytes);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var db = NpgsqlDataSource.Create(options.Database);
        var settings = AccountSettings.Load(Path.Combine(AppContext.BaseDirectory, AccountSettings.FileName));
        // The charts the replays are judged against: each read once, the first time a replay names it, and kept.
        var charts = ChartShelf.InDataFolder(Path.Combine(AppContext.BaseDirectory, "data"));
        builder.Services.AddSingleton(db);
        builder.Services.AddSingleton(new Boards(settings));
        builder.Services.AddSingleton<PlayerStore>();
        builder.Services.AddSingleton<ScoreStore>();
        builder.Services.AddSingleton(new SubmissionLimiter(options.PlaysPerMinute));
        builder.Services.AddSingleton(new VerificationPool(new ReplayVerifier(charts).Verify, options.VerifyWorkers, options.VerifyQueue));
        var app = builder.Build();
        await Migrator.ApplyAsync(db);
        app.Use(Errors);
        Endpoints.Map(app);
        app.MapFallback(() => Results.Json(new { error = "no such route; the API lives under /v1" }, statusCode: 404));
        return app;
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
    }

    private static async Task Reply(HttpContext context, int status, string message)
    {
        if (context.Response.HasStarted) return;
        context.Response.StatusCode = status;
        await context.Response.WriteAsJsonAsync(new { error = message });
    }
}
