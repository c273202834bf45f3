-- The accuracy the judge found in each play, in percent; plays stored before this have none.
ALTER TABLE plays ADD COLUMN accuracy double precision;

-- A player's recent plays, newest first.
CREATE INDEX plays_player_recent ON plays (player_id, id DESC);

-- Search by name: a prefix of the look-alike form, in code point order whatever the database's collation.
CREATE INDEX name_skeletons_prefix ON name_skeletons (skeleton text_pattern_ops);

-- Chart files and their playable charts (also made by the chart uploads; the same definitions, so either comes first).
CREATE TABLE IF NOT EXISTS charts (sha256 text PRIMARY KEY, format text NOT NULL, bytes bytea NOT NULL,
    uploaded_by bigint REFERENCES players (id), uploaded_at timestamptz NOT NULL DEFAULT clock_timestamp());
CREATE TABLE IF NOT EXISTS chart_entries (sha256 text NOT NULL REFERENCES charts (sha256), chart_index int NOT NULL,
    title text NOT NULL, artist text NOT NULL, difficulty text NOT NULL, notes int NOT NULL,
    length_s double precision NOT NULL, PRIMARY KEY (sha256, chart_index));

-- The chart boards listed newest first.
CREATE INDEX IF NOT EXISTS charts_uploaded ON charts (uploaded_at DESC, sha256);
