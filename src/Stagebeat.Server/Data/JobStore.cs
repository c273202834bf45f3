using Npgsql;

namespace Stagebeat.Server.Data;

/// <summary>
/// The job table every server process shares. API nodes add submissions and read their verdicts; judges take a
/// waiting job under a lease of <see cref="LeaseSeconds"/> (renewed while they judge), and write its verdict and
/// score in one transaction only while the lease is still theirs, so a play is judged and scored exactly once.
/// </summary>
internal sealed class JobStore(NpgsqlDataSource db)
{
    public const int LeaseSeconds = 10;

    /// <summary>This process, as a job it holds names its judge: host and process id.</summary>
    public static readonly string Judge = Environment.MachineName + ":" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Adds the job, or finds the same submission sent before; its id and where it stands.</summary>
    public async Task<(long Id, JobOutcome Outcome)> AddAsync(JudgeJob job)
    {
        await using var command = db.CreateCommand("INSERT INTO judge_jobs (play_key, player_id, player_name, leaderboard, song, difficulty, score, replays, submission) " +
            "VALUES ($1, $2, $3, $4, $5, $6, $7, $8, $9) ON CONFLICT (submission) DO UPDATE SET submission = excluded.submission " +
            "RETURNING id, state, reason, rank");
        Add(command, job.Key, job.PlayerId, job.PlayerName, job.Leaderboard, job.Song, job.Difficulty, job.Score, job.Replays.ToArray(), job.Submission());
        await using var reader = await command.ExecuteReaderAsync();
        await reader.ReadAsync();
        return (reader.GetInt64(0), Outcome(reader, 1));
    }

    public async Task<JobOutcome> OutcomeAsync(long id)
    {
        await using var command = db.CreateCommand("SELECT state, reason, rank FROM judge_jobs WHERE id = $1");
        Add(command, id);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? Outcome(reader, 0) : new JobOutcome(JobOutcome.Refused, "the submission was dropped; send it again", null);
    }

    /// <summary>How many jobs wait to be judged.</summary>
    public async Task<long> WaitingAsync()
    {
        await using var command = db.CreateCommand("SELECT count(*) FROM judge_jobs WHERE state = 'waiting'");
        return (long)(await command.ExecuteScalarAsync())!;
    }

    /// <summary>Drops a job whose client went away, unless a judge has taken it already.</summary>
    public async Task DropAsync(long id)
    {
        await using var command = db.CreateCommand("DELETE FROM judge_jobs WHERE id = $1 AND state = 'waiting' AND lease IS NULL");
        Add(command, id);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>Takes up to <paramref name="most"/> of the oldest waiting jobs no judge holds, under <paramref name="lease"/>.</summary>
    public async Task<IReadOnlyList<JudgeJob>> TakeAsync(Guid lease, int most)
    {
        await using var command = db.CreateCommand("UPDATE judge_jobs SET lease = $1, leased_until = clock_timestamp() + make_interval(secs => $2), takes = takes + 1, judge = $3 " +
            "WHERE id IN (SELECT id FROM judge_jobs WHERE state = 'waiting' AND (leased_until IS NULL OR leased_until < clock_timestamp()) " +
            "ORDER BY id LIMIT $4 FOR UPDATE SKIP LOCKED) " +
            "RETURNING id, player_id, player_name, leaderboard, song, difficulty, score, replays, play_key");
        Add(command, lease, (double)LeaseSeconds, Judge, most);
        await using var reader = await command.ExecuteReaderAsync();
        var jobs = new List<JudgeJob>();
        while (await reader.ReadAsync())
            jobs.Add(new JudgeJob(reader.GetInt64(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5),
                reader.GetInt64(6), reader.GetFieldValue<byte[][]>(7), reader.GetFieldValue<byte[]>(8)) { Id = reader.GetInt64(0) });
        return jobs;
    }

    /// <summary>Holds the job <see cref="LeaseSeconds"/> longer; false when the lease is no longer this judge's.</summary>
    public async Task<bool> RenewAsync(long id, Guid lease)
    {
        await using var command = db.CreateCommand("UPDATE judge_jobs SET leased_until = clock_timestamp() + make_interval(secs => $3) " +
            "WHERE id = $1 AND lease = $2 AND state = 'waiting'");
        Add(command, id, lease, (double)LeaseSeconds);
        return await command.ExecuteNonQueryAsync() == 1;
    }

    /// <summary>Lets another judge take the job at once (this one cannot judge it now).</summary>
    public async Task ReleaseAsync(long id, Guid lease)
    {
        await using var command = db.CreateCommand("UPDATE judge_jobs SET leased_until = clock_timestamp() WHERE id = $1 AND lease = $2 AND state = 'waiting'");
        Add(command, id, lease);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Writes the verdict, and for an accepted play stores it through <paramref name="accept"/> (its rank; null when
    /// the same play was accepted meanwhile), in one transaction; false, writing nothing, when the lease is lost.
    /// </summary>
    public async Task<bool> FinishAsync(long id, Guid lease, JobOutcome verdict, Func<NpgsqlConnection, NpgsqlTransaction, Task<long?>>? accept)
    {
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync();
        await using (var held = new NpgsqlCommand("SELECT 1 FROM judge_jobs WHERE id = $1 AND lease = $2 AND state = 'waiting' FOR UPDATE", connection, tx))
        {
            Add(held, id, lease);
            if (await held.ExecuteScalarAsync() is null) return false;
        }
        if (accept is not null)
            verdict = await accept(connection, tx) is { } rank ? verdict with { Rank = rank }
                : new JobOutcome(JobOutcome.Copied, "this play was accepted already; a replay is ranked once, for one player", null);
        // The replays are kept with the play once it is stored; the job keeps only its verdict.
        await using var write = new NpgsqlCommand("UPDATE judge_jobs SET state = $2, reason = $3, rank = $4, judged_at = clock_timestamp(), " +
            "replays = '{}' WHERE id = $1", connection, tx);
        Add(write, id, verdict.State, verdict.Reason, (object?)verdict.Rank ?? DBNull.Value);
        await write.ExecuteNonQueryAsync();
        await tx.CommitAsync();
        return true;
    }

    /// <summary>Removes verdicts older than <paramref name="age"/>: a submission sent again after that is judged again.</summary>
    public async Task ForgetJudgedAsync(TimeSpan age)
    {
        await using var command = db.CreateCommand("DELETE FROM judge_jobs WHERE state <> 'waiting' AND judged_at < clock_timestamp() - make_interval(secs => $1)");
        Add(command, age.TotalSeconds);
        await command.ExecuteNonQueryAsync();
    }

    private static JobOutcome Outcome(NpgsqlDataReader reader, int first) =>
        new(reader.GetString(first), reader.GetString(first + 1), reader.IsDBNull(first + 2) ? null : reader.GetInt64(first + 2));

    private static void Add(NpgsqlCommand command, params object[] values)
    {
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
    }
}
