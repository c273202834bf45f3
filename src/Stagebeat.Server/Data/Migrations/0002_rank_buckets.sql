-- How many bests each board holds per band of 100 points, kept by a trigger in the transaction that changes a
-- best. A rank is then the players of the higher bands plus a count inside the player's own band, instead of a
-- count of every entry above them. Bests only ever rise, so a change locks its two bands in ascending order.
CREATE TABLE rank_buckets (
    leaderboard text NOT NULL,
    bucket      bigint NOT NULL,
    players     bigint NOT NULL,
    PRIMARY KEY (leaderboard, bucket)
);

INSERT INTO rank_buckets (leaderboard, bucket, players)
SELECT leaderboard, score / 100, count(*) FROM bests GROUP BY leaderboard, score / 100;

CREATE FUNCTION bests_bucket() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    IF TG_OP IN ('UPDATE', 'DELETE') THEN
        UPDATE rank_buckets SET players = players - 1 WHERE leaderboard = OLD.leaderboard AND bucket = OLD.score / 100;
    END IF;
    IF TG_OP IN ('INSERT', 'UPDATE') THEN
        INSERT INTO rank_buckets (leaderboard, bucket, players) VALUES (NEW.leaderboard, NEW.score / 100, 1)
        ON CONFLICT (leaderboard, bucket) DO UPDATE SET players = rank_buckets.players + 1;
    END IF;
    RETURN NULL;
END
$$;

CREATE TRIGGER bests_bucket AFTER INSERT OR DELETE OR UPDATE OF score ON bests
    FOR EACH ROW EXECUTE FUNCTION bests_bucket();
