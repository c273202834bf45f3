using Stagebeat.Server.Data;
using Stagebeat.Server.Verification;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>A "judged" notification carries the verdict whole, or only the job's id (the node reads the row then).</summary>
public sealed class VerdictNotificationTests
{
    public static TheoryData<string, long?, string?, long?, string?> Payloads => new()
    {
        { "12 accepted 3 ", 12, JobOutcome.Accepted, 3, "" },
        // A reason has spaces of its own; a refusal has no rank.
        { "7 refused - the replays score 5 (2 + 3), not the 6 claimed", 7, JobOutcome.Refused, null, "the replays score 5 (2 + 3), not the 6 claimed" },
        { "8 copied - ", 8, JobOutcome.Copied, null, "" },
        // A reason too long for a notification: the id alone.
        { "9", 9, null, null, null },
        { "not a job", null, null, null, null },
        { "-4 accepted 1 ", null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_verdict_is_read_from_its_notification(string payload, long? id, string? state, long? rank, string? reason)
    {
        var read = JobSignals.ReadVerdict(payload);
        Assert.Equal(id, read?.Id);
        Assert.Equal(state is null ? null : new JobOutcome(state, reason!, rank), read?.Outcome);
    }
}
