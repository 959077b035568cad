-- Social stand-in: accounts, friendships (one row per pair, low id first), shares.
CREATE TABLE social_accounts (
    id TEXT PRIMARY KEY,
    user_name TEXT NOT NULL,
    user_name_key TEXT NOT NULL UNIQUE,
    first_name TEXT NOT NULL,
    email TEXT NULL,
    password_hash TEXT NOT NULL,
    created_at BIGINT NOT NULL
);

CREATE TABLE friendships (
    low_id TEXT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE,
    high_id TEXT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE,
    requester_id TEXT NOT NULL,
    status TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    PRIMARY KEY (low_id, high_id)
);
CREATE INDEX friendships_high ON friendships (high_id);

CREATE TABLE shares (
    id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE,
    content_url TEXT NOT NULL,
    outcome TEXT NOT NULL,
    created_at BIGINT NOT NULL
);
CREATE INDEX shares_account ON shares (account_id);

-- Game backend: one player per social account, progress merged by the maximum, a server-owned balance.
CREATE TABLE players (
    id TEXT PRIMARY KEY,
    social_id TEXT NULL UNIQUE REFERENCES social_accounts (id) ON DELETE SET NULL,
    display_name TEXT NOT NULL,
    reached_level INTEGER NOT NULL DEFAULT 0,
    reached_at BIGINT NOT NULL,
    gems INTEGER NOT NULL,
    earned_day INTEGER NOT NULL DEFAULT 0,
    earned_today INTEGER NOT NULL DEFAULT 0,
    created_at BIGINT NOT NULL
);

CREATE TABLE player_stars (
    player_id TEXT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
    level INTEGER NOT NULL,
    stars INTEGER NOT NULL,
    PRIMARY KEY (player_id, level)
);

CREATE TABLE player_scores (
    player_id TEXT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
    level INTEGER NOT NULL,
    score INTEGER NOT NULL,
    achieved_at BIGINT NOT NULL,
    PRIMARY KEY (player_id, level)
);
CREATE INDEX player_scores_board ON player_scores (level, score DESC, achieved_at);

CREATE TABLE player_boosts (
    player_id TEXT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
    name TEXT NOT NULL,
    count INTEGER NOT NULL,
    PRIMARY KEY (player_id, name)
);
