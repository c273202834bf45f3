using System.Threading.Channels;

namespace Stagebeat.Server.Verification;

/// <summary>
/// A fixed number of worker threads judging claims from a bounded queue: a flood of submissions waits in the
/// queue, and past its length is answered "busy" at once instead of piling up work.
/// </summary>
internal sealed class VerificationPool : IDisposable
{
    private readonly Channel<(ReplayClaim Claim, TaskCompletionSource<Verdict> Done)> queue;
    private readonly Thread[] workers;
    private readonly Func<ReplayClaim, Verdict> judge;

    public VerificationPool(Func<ReplayClaim, Verdict> judge, int workerCount, int queueLength)
    {
        this.judge = judge;
        queue = Channel.CreateBounded<(ReplayClaim, TaskCompletionSource<Verdict>)>(new BoundedChannelOptions(queueLength)
        {
            FullMode = BoundedChannelFullMode.Wait,
        });
        workers = Enumerable.Range(0, workerCount).Select(i => new Thread(Work) { IsBackground = true, Name = $"verify-{i}" }).ToArray();
        foreach (var worker in workers) worker.Start();
    }

    public int WorkerCount => workers.Length;

    /// <summary>Queues a claim; an "unavailable" verdict at once when the queue is full.</summary>
    public Task<Verdict> JudgeAsync(ReplayClaim claim)
    {
        var done = new TaskCompletionSource<Verdict>(TaskCreationOptions.RunContinuationsAsynchronously);
        return queue.Writer.TryWrite((claim, done)) ? done.Task
            : Task.FromResult(Verdict.Unavailable("the server is busy judging other replays; try again shortly"));
    }

    public void Dispose()
    {
        queue.Writer.TryComplete();
        foreach (var worker in workers) worker.Join();
    }

    private void Work()
    {
        while (queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
            while (queue.Reader.TryRead(out var item)) item.Done.SetResult(Judge(item.Claim));
    }

    private Verdict Judge(ReplayClaim claim)
    {
        try
        {
            return judge(claim);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException or InvalidOperationException)
        {
            return Verdict.Refuse("the replay could not be judged: " + e.Message);
        }
    }
}
