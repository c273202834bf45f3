using System.Threading.Channels;

namespace Stagebeat.Server.Verification;

/// <summary>
/// A fixed number of worker threads judging claims from a bounded queue: a flood of submissions waits in the
/// queue, and past its length is answered "busy" at once instead of piling up work. A claim whose client has gone
/// is dropped unjudged, or stops between its replays.
/// </summary>
internal sealed class VerificationPool : IDisposable
{
    private const string Busy = "the server is busy judging other replays; try again shortly";

    private readonly Channel<(ReplayClaim Claim, CancellationToken Cancel, TaskCompletionSource<Verdict> Done)> queue;
    private readonly Thread[] workers;
    private readonly Func<ReplayClaim, CancellationToken, Verdict> judge;
    private readonly int length;

    public VerificationPool(Func<ReplayClaim, CancellationToken, Verdict> judge, int workerCount, int queueLength)
    {
        this.judge = judge;
        length = queueLength;
        queue = Channel.CreateBounded<(ReplayClaim, CancellationToken, TaskCompletionSource<Verdict>)>(new BoundedChannelOptions(queueLength)
        {
            FullMode = BoundedChannelFullMode.Wait,
        });
        workers = Enumerable.Range(0, workerCount).Select(i => new Thread(Work) { IsBackground = true, Name = $"verify-{i}" }).ToArray();
        foreach (var worker in workers) worker.Start();
    }

    public VerificationPool(Func<ReplayClaim, Verdict> judge, int workerCount, int queueLength)
        : this((claim, _) => judge(claim), workerCount, queueLength)
    {
    }

    public int WorkerCount => workers.Length;

    /// <summary>Whether a claim would be queued now: a full queue is answered before the submission is even read.</summary>
    public bool HasRoom => queue.Reader.Count < length;

    /// <summary>Queues a claim; an "unavailable" verdict at once when the queue is full.</summary>
    public Task<Verdict> JudgeAsync(ReplayClaim claim, CancellationToken cancel = default)
    {
        var done = new TaskCompletionSource<Verdict>(TaskCreationOptions.RunContinuationsAsynchronously);
        return queue.Writer.TryWrite((claim, cancel, done)) ? done.Task : Task.FromResult(Verdict.Unavailable(Busy));
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        foreach (var worker in workers) worker.Join();
    }

    private void Work()
    {
        while (queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            while (queue.Reader.TryRead(out var item)) item.Done.SetResult(Judge(item.Claim, item.Cancel));
    }

    private Verdict Judge(ReplayClaim claim, CancellationToken cancel)
    {
        try
        {
            cancel.ThrowIfCancellationRequested();
            return judge(claim, cancel);
        }
        catch (OperationCanceledException)
        {
            return Verdict.Unavailable("the client went away before its replays were judged");
        }
        catch (System.Data.Common.DbException e)
        {
            // An uploaded chart is read from the database: the claim is judged again once it can be.
            return Verdict.Unavailable("the chart could not be read just now: " + e.Message);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or InvalidOperationException)
        {
            return Verdict.Refuse("the replay could not be judged: " + e.Message);
        }
    }
}
