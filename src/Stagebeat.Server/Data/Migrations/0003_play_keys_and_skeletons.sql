-- A play is its charts and recorded events: the same play sent again, under any name, is refused. Plays stored
-- before this have no key and stay as they are.
ALTER TABLE plays ADD COLUMN play_key bytea;
CREATE UNIQUE INDEX plays_play_key ON plays (play_key) WHERE play_key IS NOT NULL;

-- The look-alike form of each name: a new name whose skeleton is held is taken. Names registered before keep
-- their accounts even when two of them look alike; the first of them holds the skeleton.
CREATE TABLE name_skeletons (
    skeleton  text PRIMARY KEY,
    player_id bigint NOT NULL REFERENCES players (id)
);
CREATE INDEX name_skeletons_player ON name_skeletons (player_id);
