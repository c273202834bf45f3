using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace Stagebeat.Server.Verification;

/// <summary>
/// One listening connection per process: "judge_jobs" wakes an idle judge, "judged" (with the job's id) wakes the
/// request waiting on that verdict. Notifications are a shortcut only: every waiter also polls, so a lost
/// connection (it is opened again after a second) slows answers down and loses none.
/// </summary>
internal sealed class JobSignals(NpgsqlDataSource db, ILogger<JobSignals> log) : BackgroundService
{
    private readonly ConcurrentDictionary<long, TaskCompletionSource> judged = new();
    private readonly SemaphoreSlim added = new(0, 1);

    /// <summary>Completes when the job's verdict is announced (or the connection was lost meanwhile): look at it then.</summary>
    public Task Judged(long id) => judged.GetOrAdd(id, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously)).Task;

    /// <summary>Stops waiting for a job's announcement.</summary>
    public void Forget(long id) => judged.TryRemove(id, out _);

    /// <summary>Waits until a job is added, or for <paramref name="poll"/> at most.</summary>
    public async Task NextJobAsync(TimeSpan poll, CancellationToken ct) => await added.WaitAsync(poll, ct);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                await Listen(stoppingToken);
            }
            catch (Exception e) when (e is NpgsqlException or IOException or TimeoutException or InvalidOperationException)
            {
                log.LogWarning("job notifications: {Reason}; listening again in a second (waiters poll meanwhile)", Stagebeat.Platform.OneLine.Of(e.Message, 300));
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
            WakeAll();
            try
            {
                await Task.Delay(TimeSpan.FromSeconds(1), stoppingToken);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task Listen(CancellationToken ct)
    {
        await using var connection = await db.OpenConnectionAsync(ct);
        connection.Notification += (_, e) =>
        {
            if (e.Channel == "judge_jobs") Wake();
            else if (long.TryParse(e.Payload, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && judged.TryRemove(id, out var done))
                done.TrySetResult();
        };
        await using (var listen = new NpgsqlCommand("LISTEN judge_jobs; LISTEN judged", connection))
            await listen.ExecuteNonQueryAsync(ct);
        // Whatever was announced before this connection listened is looked at once now.
        WakeAll();
        while (true) await connection.WaitAsync(ct);
    }

    private void Wake()
    {
        try
        {
            added.Release();
        }
        catch (SemaphoreFullException)
        {
            // A wake-up is pending already.
        }
    }

    private void WakeAll()
    {
        Wake();
        foreach (var id in judged.Keys)
            if (judged.TryRemove(id, out var done)) done.TrySetResult();
    }

    public override void Dispose()
    {
        added.Dispose();
        base.Dispose();
    }
}
