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

    /// <summary>
    /// Adds the job, or finds the same submission sent before; its id, where it stands, and whether it is held under
    /// <paramref name="lease"/> (given by a process that judges it itself: no other judge is woken for it). Null,
    /// adding nothing, when a play with the job's key was accepted already, for anyone.
    /// </summary>
    public async Task<(long Id, JobOutcome Outcome, bool Held)?> AddAsync(JudgeJob job, Guid? lease = null)
    {
        // The copy check, then the submission's own job (a retry waits on its verdict), then the new job, in one statement.
        await using var command = db.CreateCommand("WITH copied AS (SELECT 1 FROM plays WHERE play_key = $1), " +
            "sent AS (SELECT id, state, reason, rank, false FROM judge_jobs WHERE submission = $9 AND NOT EXISTS (SELECT 1 FROM copied)), " +
            "added AS (INSERT INTO judge_jobs (play_key, player_id, player_name, leaderboard, song, difficulty, score, replays, submission, lease, judge, leased_until, takes) " +
            "SELECT $1, $2, $3, $4, $5, $6, $7, $8, $9, $10, CASE WHEN $10 IS NULL THEN NULL ELSE $11 END, " +
            "CASE WHEN $10 IS NULL THEN NULL ELSE clock_timestamp() + make_interval(secs => $12) END, CASE WHEN $10 IS NULL THEN 0 ELSE 1 END " +
            "WHERE NOT EXISTS (SELECT 1 FROM sent) AND NOT EXISTS (SELECT 1 FROM copied) " +
            "ON CONFLICT (submission) DO UPDATE SET submission = excluded.submission " +
            "RETURNING id, state, reason, rank, lease IS NOT DISTINCT FROM $10 AND $10 IS NOT NULL) " +
            "SELECT * FROM sent UNION ALL SELECT * FROM added");
        Add(command, job.Key, job.PlayerId, job.PlayerName, job.Leaderboard, job.Song, job.Difficulty, job.Score, job.Replays.ToArray(), job.Submission());
        command.Parameters.Add(new NpgsqlParameter { Value = lease is { } held ? held : DBNull.Value, NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Uuid });
        Add(command, Judge, (double)LeaseSeconds);
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        return (reader.GetInt64(0), Outcome(reader, 1), reader.GetBoolean(4));
    }

    public async Task<JobOutcome> OutcomeAsync(long id)
    {
        await using var command = db.CreateCommand("SELECT state, reason, rank FROM judge_jobs WHERE id = $1");
        Add(command, id);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? Outcome(reader, 0) : new JobOutcome(JobOutcome.Refused, "the submission was dropped; send it again", null);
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
    /// Writes the verdict, and for an accepted play the play, the player's best and its rank (or "copied" when the
    /// same play was accepted meanwhile), in one transaction; what was written, or null, writing nothing, when the
    /// lease is no longer <paramref name="lease"/>. The verdict is announced to the API nodes unless the caller
    /// answers it itself (<paramref name="announce"/> false).
    /// </summary>
    public async Task<JobOutcome?> FinishAsync(long id, Guid lease, JobOutcome verdict, double? accuracy, string copied, bool announce = true)
    {
        await using var command = db.CreateCommand("SELECT o_held, o_state, o_reason, o_rank FROM job_finish($1, $2, $3, $4, $5, $6, $7)");
        Add(command, id, lease, verdict.State, verdict.Reason);
        command.Parameters.Add(new NpgsqlParameter { Value = accuracy is { } known ? known : DBNull.Value, NpgsqlDbType = NpgsqlTypes.NpgsqlDbType.Double });
        Add(command, copied, announce);
        await using var reader = await command.ExecuteReaderAsync();
        await reader.ReadAsync();
        return reader.GetBoolean(0) ? Outcome(reader, 1) : null;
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
