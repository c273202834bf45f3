-- A submission costs an API node two statements (its admission, then its job) and a judge two (the take, then the
-- verdict with the score); the verdict's notification carries it, so the waiting node reads nothing more.

-- Replays are compressed with lz4 where the server has it: pglz took more of the database's processor than the
-- statements around it. Existing values keep their compression; a server built without lz4 keeps pglz.
DO $$
BEGIN
    ALTER TABLE judge_jobs ALTER COLUMN replays SET COMPRESSION lz4;
    ALTER TABLE plays ALTER COLUMN replays SET COMPRESSION lz4;
EXCEPTION WHEN feature_not_supported THEN
    NULL;
END
$$;

-- A best's rank on its board: the players of the higher bands of 100 points (rank_buckets), plus those above it in
-- its own band. Every query that gives a rank calls this.
CREATE FUNCTION best_rank(p_leaderboard text, p_player bigint) RETURNS bigint LANGUAGE sql STABLE AS $$
    SELECT (SELECT coalesce(sum(k.players), 0)::bigint FROM rank_buckets k WHERE k.leaderboard = b.leaderboard AND k.bucket > b.score / 100)
         + (SELECT count(*) FROM bests o WHERE o.leaderboard = b.leaderboard
            AND (o.neg_score, o.play_id) < (b.neg_score, b.play_id) AND o.neg_score >= -(b.score / 100 * 100 + 99)) + 1
    FROM bests b WHERE b.leaderboard = p_leaderboard AND b.player_id = p_player
$$;

-- Whether a submission may go on to be read: the player of the token, room in the queue of jobs waiting (at most
-- p_queue), and one of the player's and one of the address's submissions a minute. o_refusal names what refused it
-- ('token', 'busy', 'plays' or 'address-plays'); a full queue takes nothing from either allowance.
CREATE FUNCTION play_admit(p_token bytea, p_address text, p_plays int, p_address_plays int, p_queue int,
    OUT o_player bigint, OUT o_name text, OUT o_refusal text) LANGUAGE plpgsql AS $$
BEGIN
    SELECT id, name INTO o_player, o_name FROM players WHERE token_hash = p_token;
    IF o_player IS NULL THEN
        o_refusal := 'token';
    ELSIF (SELECT count(*) FROM (SELECT 1 FROM judge_jobs WHERE state = 'waiting' LIMIT p_queue) w) >= p_queue THEN
        o_refusal := 'busy';
    ELSIF NOT rate_take('plays', o_player::text, p_plays) THEN
        o_refusal := 'plays';
    ELSIF NOT rate_take('address-plays', p_address, p_address_plays) THEN
        o_refusal := 'address-plays';
    END IF;
END
$$;

-- The verdict of a job still held under p_lease, in one transaction: for an accepted play, the play (its replays
-- copied from the job's row, never sent back), the player's best and its rank, or 'copied' when a play of the
-- same key was stored meanwhile; then the job's verdict, its replays dropped. o_held is false, and nothing is
-- written, when the lease is no longer the caller's. The verdict wakes the API node waiting on it (channel "judged",
-- payload "<id> <state> <rank or -> <reason>", or the id alone when the reason is too long for a notification: the
-- node reads the row then), unless p_announce is false: the process that added the job judged it and answers
-- itself (a node waiting on it for a retry finds it by its poll), and commits that notify are serialised.
CREATE FUNCTION job_finish(p_id bigint, p_lease uuid, p_state text, p_reason text, p_accuracy double precision, p_copied text, p_announce boolean,
    OUT o_held boolean, OUT o_state text, OUT o_reason text, OUT o_rank bigint) LANGUAGE plpgsql AS $$
DECLARE
    v_player bigint;
    v_board text;
    v_score bigint;
    v_play bigint;
    v_at timestamptz;
BEGIN
    SELECT j.player_id, j.leaderboard, j.score INTO v_player, v_board, v_score FROM judge_jobs j
    WHERE j.id = p_id AND j.lease = p_lease AND j.state = 'waiting' FOR UPDATE;
    o_held := FOUND;
    IF NOT o_held THEN
        RETURN;
    END IF;
    o_state := p_state;
    o_reason := p_reason;
    IF p_state = 'accepted' THEN
        INSERT INTO plays (player_id, leaderboard, song, difficulty, score, replays, play_key, accuracy)
        SELECT j.player_id, j.leaderboard, j.song, j.difficulty, j.score, j.replays, j.play_key, p_accuracy FROM judge_jobs j WHERE j.id = p_id
        ON CONFLICT (play_key) WHERE play_key IS NOT NULL DO NOTHING
        RETURNING id, submitted_at INTO v_play, v_at;
        IF v_play IS NULL THEN
            o_state := 'copied';
            o_reason := p_copied;
        ELSE
            INSERT INTO bests (leaderboard, player_id, score, play_id, submitted_at) VALUES (v_board, v_player, v_score, v_play, v_at)
            ON CONFLICT (leaderboard, player_id) DO UPDATE SET score = excluded.score, play_id = excluded.play_id,
                submitted_at = excluded.submitted_at WHERE excluded.score > bests.score;
            o_rank := best_rank(v_board, v_player);
        END IF;
    END IF;
    UPDATE judge_jobs SET state = o_state, reason = o_reason, rank = o_rank, judged_at = clock_timestamp(), replays = '{}' WHERE id = p_id;
    IF p_announce THEN
        PERFORM pg_notify('judged', p_id::text || CASE WHEN octet_length(o_reason) > 4000 THEN ''
            ELSE ' ' || o_state || ' ' || coalesce(o_rank::text, '-') || ' ' || o_reason END);
    END IF;
END
$$;

-- A new job wakes the idle judges unless it was added under a lease already (the adding process judges it); the
-- verdicts are announced by job_finish.
DROP TRIGGER judge_jobs_notify ON judge_jobs;
CREATE OR REPLACE FUNCTION judge_jobs_notify() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    PERFORM pg_notify('judge_jobs', '');
    RETURN NULL;
END
$$;
CREATE TRIGGER judge_jobs_notify AFTER INSERT ON judge_jobs
    FOR EACH ROW WHEN (NEW.lease IS NULL) EXECUTE FUNCTION judge_jobs_notify();
