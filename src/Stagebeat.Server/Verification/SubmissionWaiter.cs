using Stagebeat.Server.Data;

namespace Stagebeat.Server.Verification;

/// <summary>
/// An API node's side of judging: stores the submission as a job and waits for its verdict (a notification, or a
/// poll every second) for <see cref="Longest"/> at most, well inside the game's 30 s. In a process that judges too,
/// a job that finds a worker free is added under its lease and judged here at once. A client that goes away drops
/// its job unless a judge has taken it; one that sends the same submission again waits on the same job.
/// </summary>
internal sealed class SubmissionWaiter(JobStore jobs, JobSignals signals, JudgeWorkers? local)
{
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(1);

    /// <summary>The verdict; null when none came in time (the client may send again, and waits on the same job).</summary>
    public async Task<JobOutcome?> JudgeAsync(JudgeJob job, CancellationToken aborted)
    {
        var lease = local?.Reserve();
        (long Id, JobOutcome Outcome, bool Held)? added = null;
        try
        {
            added = await jobs.AddAsync(job, lease);
        }
        finally
        {
            // A reservation the job was not added under (the same submission was there) goes back at once.
            if (lease is not null && added is not (_, _, true)) local!.Unreserve();
        }
        if (added is not var (id, outcome, held)) return new JobOutcome(JobOutcome.Copied, JobOutcome.CopiedReason, null);
        if (outcome.Judged) return outcome;
        if (held && await local!.JudgeHeldAsync(job with { Id = id }, lease!.Value) is { } judged)
        {
            // Not announced: a retry of it waiting in this process is told here, one elsewhere by its poll.
            signals.Settle(id, judged);
            return judged;
        }
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // A job just added is not judged yet (its verdict's notification is kept if it comes before the wait); one
        // this process failed to finish is looked at once.
        var look = held;
        try
        {
            while (true)
            {
                var announced = signals.Judged(id);
                if (look && (outcome = await jobs.OutcomeAsync(id)).Judged) return outcome;
                if (waited.Elapsed > Longest) return null;
                var woke = await Task.WhenAny(announced, Task.Delay(Poll, aborted));
                aborted.ThrowIfCancellationRequested();
                if (woke == announced && announced.Result is { Judged: true } told) return told;
                look = true;
            }
        }
        catch (OperationCanceledException) when (aborted.IsCancellationRequested)
        {
            await jobs.DropAsync(id);
            throw;
        }
        finally
        {
            signals.Forget(id);
        }
    }
}
