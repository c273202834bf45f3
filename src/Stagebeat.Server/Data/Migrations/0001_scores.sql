CREATE TABLE players (
    id          bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    name        text NOT NULL UNIQUE,
    token_hash  bytea NOT NULL UNIQUE,
    created_at  timestamptz NOT NULL DEFAULT clock_timestamp()
);

-- Every accepted play, with the replay that proved it.
CREATE TABLE plays (
    id           bigint GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
    player_id    bigint NOT NULL REFERENCES players (id),
    leaderboard  text NOT NULL,
    song         text NOT NULL,
    difficulty   text NOT NULL,
    score        bigint NOT NULL CHECK (score >= 0),
    replays      bytea[] NOT NULL,
    submitted_at timestamptz NOT NULL DEFAULT clock_timestamp()
);

-- One entry per player and board: their best play. Equal scores rank by the earlier play (lower id), so the
-- board's order is (neg_score, play_id) ascending: one index serves ranks, the top and a player's neighbours.
CREATE TABLE bests (
    leaderboard  text NOT NULL,
    player_id    bigint NOT NULL REFERENCES players (id),
    score        bigint NOT NULL,
    neg_score    bigint GENERATED ALWAYS AS (-score) STORED,
    play_id      bigint NOT NULL REFERENCES plays (id),
    submitted_at timestamptz NOT NULL,
    PRIMARY KEY (leaderboard, player_id)
);

CREATE INDEX bests_rank ON bests (leaderboard, neg_score, play_id);
CREATE INDEX bests_player ON bests (player_id);
