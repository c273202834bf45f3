/*
 * Checks how a VerificationPool shares claims among its workers, limits its queue and turns
 * failures into verdicts. Each test hands the pool a judging function of its own, mostly one that
 * blocks on an event, so the test decides when a worker is busy and when it goes on. The claim's
 * content plays no part, as these functions ignore it. The waits end after ten seconds, so a
 * broken pool fails a test rather than hanging it.
 */
using Stagebeat.Server.Verification;
using Xunit;

namespace Stagebeat.Server.Tests;

public sealed class VerificationPoolTests
{
    private static readonly ReplayClaim Claim = new(new Board("b", "headache", ["headache"], false), "easy", 0, [[0]]);

    [Fact]
    public async Task Claims_are_judged_on_every_worker_at_once_and_never_on_more()
    {
        var running = 0;
        var most = 0;
        using var release = new ManualResetEventSlim();
        // Counts itself in, records the highest count seen, and stays until released, so the calls
        // overlap for certain and not by luck of timing.
        Verdict Slow(ReplayClaim _)
        {
            var now = Interlocked.Increment(ref running);
            InterlockedMax(ref most, now);
            release.Wait(TimeSpan.FromSeconds(10));
            Interlocked.Decrement(ref running);
            return Verdict.Accept();
        }
        using var pool = new VerificationPool(Slow, workerCount: 3, queueLength: 20);
        var verdicts = Enumerable.Range(0, 12).Select(_ => pool.JudgeAsync(Claim)).ToList();
        // Releasing before three calls are inside could let the peak stay below three. The other
        // nine of the twelve claims wait meanwhile, within the queue length of 20.
        SpinWait.SpinUntil(() => Volatile.Read(ref running) == 3, TimeSpan.FromSeconds(10));
        release.Set();
        Assert.All(await Task.WhenAll(verdicts), v => Assert.Equal(VerdictKind.Accepted, v.Kind));
        Assert.Equal(3, most);
    }

    [Fact]
    public async Task A_full_queue_answers_busy_at_once_instead_of_piling_up()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        Verdict Held(ReplayClaim _)
        {
            started.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            return Verdict.Accept();
        }
        using var pool = new VerificationPool(Held, workerCount: 1, queueLength: 2);
        var judging = pool.JudgeAsync(Claim);
        // The worker must have taken the first claim out of the queue before more are added.
        // Otherwise it would still fill one of the two places, and the third claim would be turned
        // away.
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(pool.HasRoom);
        var queued = new[] { judging, pool.JudgeAsync(Claim), pool.JudgeAsync(Claim) };
        Assert.False(pool.HasRoom);
        // One claim is running and two are queued, so the fourth finds no place. It is awaited
        // before release is set, which proves that the answer does not wait for a worker.
        var overflow = await pool.JudgeAsync(Claim);
        Assert.Equal(VerdictKind.Unavailable, overflow.Kind);
        Assert.Contains("busy", overflow.Reason, StringComparison.Ordinal);
        release.Set();
        Assert.All(await Task.WhenAll(queued), v => Assert.Equal(VerdictKind.Accepted, v.Kind));
    }

    [Fact]
    public async Task A_replay_that_cannot_be_read_is_refused_not_crashed_on()
    {
        // The exception stands for an unreadable replay: the pool must turn it into a refusal that
        // keeps the message, not let it reach the caller.
        using var pool = new VerificationPool(_ => throw new InvalidDataException("bad header"), workerCount: 1, queueLength: 2);
        var verdict = await pool.JudgeAsync(Claim);
        Assert.Equal(VerdictKind.Refused, verdict.Kind);
        Assert.Contains("bad header", verdict.Reason, StringComparison.Ordinal);
    }

    // A claim whose client has gone while it waited is not judged; one under way stops between its replays.
    [Fact]
    public async Task A_claim_whose_client_went_away_is_dropped_unjudged()
    {
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var judged = 0;
        Verdict Held(ReplayClaim _, CancellationToken cancel)
        {
            started.Set();
            release.Wait(TimeSpan.FromSeconds(10));
            // The first claim passes its wait only after its token is cancelled, so it throws here
            // and never reaches the count. The second is cancelled while the only worker is still
            // held by the first.
            cancel.ThrowIfCancellationRequested();
            Interlocked.Increment(ref judged);
            return Verdict.Accept();
        }
        using var pool = new VerificationPool(Held, workerCount: 1, queueLength: 4);
        using var first = new CancellationTokenSource();
        using var second = new CancellationTokenSource();
        var running = pool.JudgeAsync(Claim, first.Token);
        Assert.True(started.Wait(TimeSpan.FromSeconds(10)));
        var waiting = pool.JudgeAsync(Claim, second.Token);
        await first.CancelAsync();
        await second.CancelAsync();
        release.Set();
        Assert.Equal(VerdictKind.Unavailable, (await running).Kind);
        Assert.Equal(VerdictKind.Unavailable, (await waiting).Kind);
        Assert.Equal(0, judged);
    }

    /// <summary>
    /// Raises target to value atomically. If another thread changes target between the read and the
    /// exchange, the exchange returns something other than seen and the loop reads again. With
    /// target 1 and value 3, a thread that is beaten by a 2 retries and still stores 3; beaten by a
    /// 3, it stops.
    /// </summary>
    private static void InterlockedMax(ref int target, int value)
    {
        int seen;
        while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen) { }
    }
}
