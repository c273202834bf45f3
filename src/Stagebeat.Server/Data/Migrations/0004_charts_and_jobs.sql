-- Chart files players uploaded, by the SHA-256 of their bytes (lowercase hex), and the playable charts in each.
CREATE TABLE charts (sha256 text PRIMARY KEY, format text NOT NULL, bytes bytea NOT NULL,
    uploaded_by bigint REFERENCES players (id), uploaded_at timestamptz NOT NULL DEFAULT clock_timestamp());
CREATE TABLE chart_entries (sha256 text NOT NULL REFERENCES charts (sha256), chart_index int NOT NULL,
    title text NOT NULL, artist text NOT NULL, difficulty text NOT NULL, notes int NOT NULL,
    length_s double precision NOT NULL, PRIMARY KEY (sha256, chart_index));

-- The file's name as it was uploaded: the game's own format reads a chart's difficulty from it.
ALTER TABLE charts ADD COLUMN file_name text NOT NULL DEFAULT '';

-- Submissions waiting to be judged, and their verdicts. A judge takes a waiting job with FOR UPDATE SKIP LOCKED and
-- holds it by its lease; a job whose lease ran out (its judge died) is taken again. A submission sent again (the same
-- player, score and replay bytes: its digest) is the same job; the play's key keeps it from being ranked twice.
CREATE TABLE judge_jobs (
    id           bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    submission   bytea NOT NULL UNIQUE,
    play_key     bytea NOT NULL,
    player_id    bigint NOT NULL REFERENCES players (id),
    player_name  text NOT NULL,
    leaderboard  text NOT NULL,
    song         text NOT NULL,
    difficulty   text NOT NULL,
    score        bigint NOT NULL,
    replays      bytea[] NOT NULL,
    state        text NOT NULL DEFAULT 'waiting' CHECK (state IN ('waiting', 'accepted', 'refused', 'forbidden', 'copied')),
    reason       text NOT NULL DEFAULT '',
    rank         bigint,
    lease        uuid,
    judge        text,
    leased_until timestamptz,
    takes        int NOT NULL DEFAULT 0,
    created_at   timestamptz NOT NULL DEFAULT clock_timestamp(),
    judged_at    timestamptz
);
CREATE INDEX judge_jobs_waiting ON judge_jobs (id) WHERE state = 'waiting';

-- Requests counted per limit and subject (a player, an address) in ten-second slots, shared by every API node.
CREATE TABLE rate_counts (
    kind    text NOT NULL,
    subject text NOT NULL,
    slot    bigint NOT NULL,
    n       int NOT NULL,
    PRIMARY KEY (kind, subject, slot)
);

-- A new job wakes the idle judges; a verdict wakes the API node waiting on it (its payload is the job's id).
CREATE FUNCTION judge_jobs_notify() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    IF TG_OP = 'INSERT' THEN
        PERFORM pg_notify('judge_jobs', '');
    ELSIF NEW.state <> 'waiting' THEN
        PERFORM pg_notify('judged', NEW.id::text);
    END IF;
    RETURN NULL;
END
$$;

CREATE TRIGGER judge_jobs_notify AFTER INSERT OR UPDATE OF state ON judge_jobs
    FOR EACH ROW EXECUTE FUNCTION judge_jobs_notify();

-- Takes one request from a subject's allowance of p_limit a minute (six slots of ten seconds); false when it is used
-- up. Takes on one subject wait for each other, so nodes counting at once cannot both take the last one.
CREATE FUNCTION rate_take(p_kind text, p_subject text, p_limit int) RETURNS boolean LANGUAGE plpgsql AS $$
DECLARE
    now_slot bigint := floor(extract(epoch FROM clock_timestamp()) / 10)::bigint;
    used bigint;
BEGIN
    PERFORM pg_advisory_xact_lock(hashtextextended(p_kind || ':' || p_subject, 0));
    DELETE FROM rate_counts WHERE kind = p_kind AND subject = p_subject AND slot <= now_slot - 6;
    SELECT coalesce(sum(n), 0) INTO used FROM rate_counts WHERE kind = p_kind AND subject = p_subject;
    IF used >= p_limit THEN
        RETURN false;
    END IF;
    INSERT INTO rate_counts (kind, subject, slot, n) VALUES (p_kind, p_subject, now_slot, 1)
    ON CONFLICT (kind, subject, slot) DO UPDATE SET n = rate_counts.n + 1;
    RETURN true;
END
$$;
