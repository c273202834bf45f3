using System.Threading.RateLimiting;

namespace Stagebeat.Server.Api;

/// <summary>At most <see cref="PerMinute"/> submissions a minute for each player's token, over a sliding window.</summary>
internal sealed class SubmissionLimiter(int perMinute) : IDisposable
{
    private readonly PartitionedRateLimiter<long> limiter = PartitionedRateLimiter.Create<long, long>(player =>
        RateLimitPartition.GetSlidingWindowLimiter(player, _ => new SlidingWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            SegmentsPerWindow = 6,
            QueueLimit = 0,
        }));

    public int PerMinute { get; } = perMinute;

    /// <summary>Takes one submission from the player's allowance; 429 when it is used up.</summary>
    public void Take(long playerId)
    {
        using var lease = limiter.AttemptAcquire(playerId);
        if (!lease.IsAcquired) throw new ApiException(429, $"at most {PerMinute} submissions a minute; wait and send again");
    }

    public void Dispose() => limiter.Dispose();
}
