using System.Threading.RateLimiting;

namespace Stagebeat.Server.Api;

/// <summary>At most <see cref="PerMinute"/> requests a minute for each key, over a sliding window; 429 past it.</summary>
internal abstract class MinuteLimiter<TKey>(int perMinute, string what) : IDisposable where TKey : notnull
{
    private readonly PartitionedRateLimiter<TKey> limiter = PartitionedRateLimiter.Create<TKey, TKey>(key =>
        RateLimitPartition.GetSlidingWindowLimiter(key, _ => new SlidingWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            SegmentsPerWindow = 6,
            QueueLimit = 0,
        }));

    public int PerMinute { get; } = perMinute;

    /// <summary>Takes one request from the key's allowance; 429 when it is used up.</summary>
    public void Take(TKey key)
    {
        using var lease = limiter.AttemptAcquire(key);
        if (!lease.IsAcquired) throw new ApiException(429, $"at most {PerMinute} {what} a minute; wait and send again");
    }

    public void Dispose() => limiter.Dispose();
}
