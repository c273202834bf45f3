using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Npgsql;
using Stagebeat.Server.Data;

namespace Stagebeat.Server.Verification;

/// <summary>
/// One listening connection per process: "judge_jobs" wakes an idle judge, "judged" (with the job's id and its
/// verdict) answers the request waiting on that job. Notifications are a shortcut only: every waiter also polls, so
/// a lost connection (it is opened again after a second) slows answers down and loses none.
/// </summary>
internal sealed class JobSignals(NpgsqlDataSource db, ServerOptions options, ILogger<JobSignals> log) : BackgroundService
{
    // Verdicts announced before their request waited on them (it was still reading its job's id): a few seconds' worth.
    private const int KeptEarly = 4096;

    private readonly ConcurrentDictionary<long, TaskCompletionSource<JobOutcome?>> judged = new();
    private readonly Dictionary<long, JobOutcome> early = [];
    private readonly Queue<long> earlyOrder = new();
    private readonly Lock announcing = new();
    private readonly SemaphoreSlim added = new(0, 1);

    /// <summary>
    /// Completes with the job's verdict when it is announced, or with null when the connection was lost meanwhile
    /// (or the verdict was too long to announce): read it then.
    /// </summary>
    public Task<JobOutcome?> Judged(long id)
    {
        lock (announcing)
        {
            if (early.Remove(id, out var outcome)) return Task.FromResult<JobOutcome?>(outcome);
            return judged.GetOrAdd(id, _ => new TaskCompletionSource<JobOutcome?>(TaskCreationOptions.RunContinuationsAsynchronously)).Task;
        }
    }

    /// <summary>A verdict this process wrote without announcing it: requests of this process waiting on the job have it at once.</summary>
    public void Settle(long id, JobOutcome outcome)
    {
        if (judged.TryRemove(id, out var done)) done.TrySetResult(outcome);
    }

    /// <summary>Stops waiting for a job's announcement.</summary>
    public void Forget(long id) => judged.TryRemove(id, out _);

    /// <summary>Waits until a job is added, or for <paramref name="poll"/> at most.</summary>
    public async Task NextJobAsync(TimeSpan poll, CancellationToken ct) => await added.WaitAsync(poll, ct);

    /// <summary>The verdict a "judged" notification carries: the job's id, and its outcome when the payload holds it.</summary>
    public static (long Id, JobOutcome? Outcome)? ReadVerdict(string payload)
    {
        var parts = payload.Split(' ', 4);
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return null;
        if (parts.Length < 4) return (id, null);
        long? rank = parts[2] == "-" ? null : long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var r) ? r : null;
        return (id, new JobOutcome(parts[1], parts[3], rank));
    }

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
            else if (ReadVerdict(e.Payload) is var (id, outcome)) Announce(id, outcome);
        };
        // A judge alone waits on no verdicts, an API node alone on no new jobs.
        var channels = (options.Judges ? "LISTEN judge_jobs;" : "") + (options.Serves ? "LISTEN judged;" : "");
        await using (var listen = new NpgsqlCommand(channels, connection))
            await listen.ExecuteNonQueryAsync(ct);
        // Whatever was announced before this connection listened is looked at once now.
        WakeAll();
        while (true) await connection.WaitAsync(ct);
    }

    private void Announce(long id, JobOutcome? outcome)
    {
        TaskCompletionSource<JobOutcome?>? done;
        lock (announcing)
        {
            // Every node hears every verdict: one nobody waits on yet is kept a moment, for a request of this node
            // that is about to wait on it.
            if (!judged.TryRemove(id, out done) && outcome is not null && early.TryAdd(id, outcome))
            {
                earlyOrder.Enqueue(id);
                while (earlyOrder.Count > KeptEarly) early.Remove(earlyOrder.Dequeue());
            }
        }
        done?.TrySetResult(outcome);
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
            if (judged.TryRemove(id, out var done)) done.TrySetResult(null);
    }

    public override void Dispose()
    {
        added.Dispose();
        base.Dispose();
    }
}
