using Npgsql;
using Stagebeat.Server.Data;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>A job is held by one judge's lease at a time, and only the holder of the lease writes its verdict.</summary>
public sealed class JobLeaseTests
{
    [Fact]
    public async Task A_job_whose_lease_ran_out_is_judged_by_the_next_judge_and_the_first_writes_nothing()
    {
        // A database with no judge of a server on it: the test is the only one taking jobs.
        await using var db = NpgsqlDataSource.Create(ServerFixture.SharedCluster.NewDatabase());
        await Migrator.ApplyAsync(db);
        await using (var add = db.CreateCommand("INSERT INTO players (name, token_hash) VALUES ('Lease Holder', '\\x01')")) await add.ExecuteNonQueryAsync();
        var jobs = new JobStore(db);
        var (first, second) = (Guid.NewGuid(), Guid.NewGuid());
        var (id, outcome, held) = (await jobs.AddAsync(new JudgeJob(1, "Lease Holder", "board", "song", "easy", 1, [[1, 2, 3]], [9])))!.Value;
        Assert.False(outcome.Judged);
        Assert.False(held);

        Assert.Equal([id], (await jobs.TakeAsync(first, 2)).Select(j => j.Id));
        Assert.True(await jobs.RenewAsync(id, first));
        Assert.Empty(await jobs.TakeAsync(second, 2));
        // The first judge stops renewing (it died, or stalls): its lease runs out and the next judge takes the job.
        await using (var expire = db.CreateCommand($"UPDATE judge_jobs SET leased_until = clock_timestamp() - interval '1 second' WHERE id = {id}"))
            await expire.ExecuteNonQueryAsync();
        Assert.Equal([id], (await jobs.TakeAsync(second, 2)).Select(j => j.Id));

        var verdict = new JobOutcome(JobOutcome.Refused, "judged by the second", null);
        Assert.False(await jobs.RenewAsync(id, first));
        Assert.Null(await jobs.FinishAsync(id, first, verdict with { Reason = "judged by the first" }, null, JobOutcome.CopiedReason));
        Assert.Equal(verdict, await jobs.FinishAsync(id, second, verdict, null, JobOutcome.CopiedReason));
        Assert.Null(await jobs.FinishAsync(id, second, verdict, null, JobOutcome.CopiedReason));
        Assert.Equal(verdict, await jobs.OutcomeAsync(id));
        // The same submission sent again is the same job, with its verdict (not under a lease of its own).
        Assert.Equal((id, verdict, false), await jobs.AddAsync(new JudgeJob(1, "Lease Holder", "board", "song", "easy", 1, [[1, 2, 3]], [9]), Guid.NewGuid()));
    }
}
