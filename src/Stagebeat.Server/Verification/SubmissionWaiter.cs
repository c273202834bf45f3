using Stagebeat.Server.Data;

namespace Stagebeat.Server.Verification;

/// <summary>
/// An API node's side of judging: stores the submission as a job and waits for its verdict (a notification, or a
/// poll every second) for <see cref="Longest"/> at most, well inside the game's 30 s. A client that goes away
/// drops its job unless a judge has taken it; one that sends the same submission again waits on the same job.
/// </summary>
internal sealed class SubmissionWaiter(JobStore jobs, JobSignals signals)
{
    public static readonly TimeSpan Longest = TimeSpan.FromSeconds(25);
    private static readonly TimeSpan Poll = TimeSpan.FromSeconds(1);

    /// <summary>The verdict; null when none came in time (the client may send again, and waits on the same job).</summary>
    public async Task<JobOutcome?> JudgeAsync(JudgeJob job, CancellationToken aborted)
    {
        var (id, outcome) = await jobs.AddAsync(job);
        if (outcome.Judged) return outcome;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            while (true)
            {
                var announced = signals.Judged(id);
                outcome = await jobs.OutcomeAsync(id);
                if (outcome.Judged) return outcome;
                if (waited.Elapsed > Longest) return null;
                await Task.WhenAny(announced, Task.Delay(Poll, aborted));
                aborted.ThrowIfCancellationRequested();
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
