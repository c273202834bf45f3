using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Npgsql;
using Stagebeat.Server.Charts;
using Stagebeat.Server.Data;

namespace Stagebeat.Server.Verification;

/// <summary>
/// A judge: takes waiting jobs from the shared table as its workers come free, one ahead (woken by a notification, or by a poll
/// every second, which also finds the jobs of a judge that died once their lease ran out), renews each lease every
/// <see cref="RenewEvery"/> while it judges, and writes the verdict with the score in one transaction. In a process
/// that also answers, a submission that finds a worker free is added to the table under that worker's lease and
/// handed to it in memory (<see cref="Reserve"/>, <see cref="JudgeHeldAsync"/>): the same row, lease and verdict
/// transaction, without the take and the reading back of its replays.
/// </summary>
internal sealed class JudgeWorkers(JobStore jobs, JobSignals signals, VerificationPool pool, BoardLookup boards, ILogger<JudgeWorkers> log)
    : BackgroundService
{
    public static readonly TimeSpan RenewEvery = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan KeepVerdicts = TimeSpan.FromHours(1);

    // One job more than the workers: the next one is taken while the last is judged, so a worker never waits on a take.
    private readonly SemaphoreSlim free = new(pool.WorkerCount + 1);

    /// <summary>A lease for a job this process adds and judges itself; null when no worker is free for it.</summary>
    public Guid? Reserve() => free.Wait(0) ? Guid.NewGuid() : null;

    /// <summary>Gives back a reservation whose job was not added under it (the same submission was there already).</summary>
    public void Unreserve() => free.Release();

    /// <summary>Judges a job added under a reserved lease; its verdict as written, or null when none could be (the lease runs out, another judge takes it).</summary>
    public Task<JobOutcome?> JudgeHeldAsync(JudgeJob job, Guid lease) => Judge(job, lease, announce: false);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        log.LogInformation("judge {Judge}: taking jobs with {Workers} workers", JobStore.Judge, pool.WorkerCount);
        var sinceCleaned = System.Diagnostics.Stopwatch.StartNew();
        while (!stoppingToken.IsCancellationRequested)
        {
            try
            {
                // As many jobs in one take as there are free workers: one take a job would bound a judge of many workers.
                await free.WaitAsync(stoppingToken);
                var room = 1;
                while (free.Wait(0)) room++;
                var lease = Guid.NewGuid();
                var taken = await Take(lease, room, stoppingToken);
                if (taken.Count < room) free.Release(room - taken.Count);
                foreach (var job in taken) _ = Task.Run(() => Judge(job, lease), CancellationToken.None);
                if (taken.Count == 0)
                {
                    await signals.NextJobAsync(Poll, stoppingToken);
                    if (sinceCleaned.Elapsed > TimeSpan.FromMinutes(1))
                    {
                        sinceCleaned.Restart();
                        await Quietly(() => jobs.ForgetJudgedAsync(KeepVerdicts));
                    }
                }
            }
            catch (OperationCanceledException) when (stoppingToken.IsCancellationRequested)
            {
                return;
            }
        }
    }

    private async Task<IReadOnlyList<JudgeJob>> Take(Guid lease, int most, CancellationToken ct)
    {
        try
        {
            return await jobs.TakeAsync(lease, most);
        }
        catch (NpgsqlException e)
        {
            log.LogWarning("judge: no job could be taken: {Reason}; trying again in a second", Stagebeat.Platform.OneLine.Of(e.Message, 300));
            await Task.Delay(Poll, ct);
            return [];
        }
    }

    // The worker is free again once the judgement is made: the next job is taken while this verdict is written.
    private async Task<JobOutcome?> Judge(JudgeJob job, Guid lease, bool announce = true)
    {
        using var lost = new CancellationTokenSource();
        using var judged = new CancellationTokenSource();
        var renewing = Renew(job.Id, lease, lost, judged.Token);
        var freed = false;
        try
        {
            var board = await boards.FindAsync(job.Leaderboard);
            var verdict = board is null ? Verdict.Refuse($"no leaderboard \"{job.Leaderboard}\"")
                : await pool.JudgeAsync(new ReplayClaim(board, job.Difficulty, job.Score, job.Replays, job.PlayerName), lost.Token);
            free.Release();
            freed = true;
            await judged.CancelAsync();
            await renewing;
            if (lost.IsCancellationRequested) return null;
            if (verdict.Kind == VerdictKind.Unavailable)
            {
                await jobs.ReleaseAsync(job.Id, lease);
                return null;
            }
            var outcome = new JobOutcome(verdict.Kind switch
            {
                VerdictKind.Accepted => JobOutcome.Accepted,
                VerdictKind.Forbidden => JobOutcome.Forbidden,
                _ => JobOutcome.Refused,
            }, verdict.Reason, null);
            var written = await jobs.FinishAsync(job.Id, lease, outcome, verdict.Accuracy, JobOutcome.CopiedReason, announce);
            if (written is null) log.LogWarning("judge: job {Id} was taken by another judge before its verdict was written; it is left to that one", job.Id);
            return written;
        }
        catch (Exception e) when (e is NpgsqlException or IOException or TimeoutException)
        {
            // The lease runs out and the job is taken again.
            log.LogWarning("judge: job {Id} could not be finished: {Reason}", job.Id, Stagebeat.Platform.OneLine.Of(e.Message, 300));
            return null;
        }
        finally
        {
            if (!freed) free.Release();
            await judged.CancelAsync();
        }
    }

    // Every few seconds while the job is judged; a lease found lost (this judge was too slow) stops the judging.
    private async Task Renew(long id, Guid lease, CancellationTokenSource lost, CancellationToken judged)
    {
        try
        {
            while (true)
            {
                await Task.Delay(RenewEvery, judged);
                if (!await jobs.RenewAsync(id, lease))
                {
                    await lost.CancelAsync();
                    return;
                }
            }
        }
        catch (OperationCanceledException)
        {
            // Judged: no more renewals.
        }
        catch (NpgsqlException e)
        {
            log.LogWarning("judge: the lease of job {Id} could not be renewed: {Reason}", id, Stagebeat.Platform.OneLine.Of(e.Message, 300));
        }
    }

    // Housekeeping that the next minute does again when the database is away now.
    private static async Task Quietly(Func<Task> work)
    {
        try
        {
            await work();
        }
        catch (NpgsqlException)
        {
        }
    }

    public override void Dispose()
    {
        free.Dispose();
        base.Dispose();
    }
}
