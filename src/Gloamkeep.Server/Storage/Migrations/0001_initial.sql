-- Users are found by (issuer, subject) of their ID token, never by email.
CREATE TABLE users (
    user_id         TEXT PRIMARY KEY,
    issuer          TEXT NOT NULL,
    subject         TEXT NOT NULL,
    display_name    TEXT NOT NULL,
    created_at      INTEGER NOT NULL,
    last_sign_in_at INTEGER NOT NULL,
    UNIQUE (issuer, subject)
);

-- Bearer sessions, stored only as the SHA-256 of the token.
CREATE TABLE sessions (
    token_hash  BLOB PRIMARY KEY,
    user_id     TEXT NOT NULL REFERENCES users (user_id),
    app_id      TEXT NOT NULL,
    created_at  INTEGER NOT NULL,
    expires_at  INTEGER NOT NULL,
    revoked     INTEGER NOT NULL DEFAULT 0
) WITHOUT ROWID;
CREATE INDEX sessions_expiry ON sessions (expires_at);

-- Each ID-token nonce is accepted once, kept until the token would have expired.
CREATE TABLE used_nonces (
    nonce_hash  BLOB PRIMARY KEY,
    expires_at  INTEGER NOT NULL
) WITHOUT ROWID;
CREATE INDEX used_nonces_expiry ON used_nonces (expires_at);

CREATE TABLE consents (
    user_id       TEXT NOT NULL REFERENCES users (user_id),
    policy_set_id TEXT NOT NULL,
    accepted_at   INTEGER NOT NULL,
    PRIMARY KEY (user_id, policy_set_id)
) WITHOUT ROWID;

CREATE TABLE legal_documents (
    seq           INTEGER PRIMARY KEY AUTOINCREMENT,
    document_type TEXT NOT NULL,
    document_id   TEXT NOT NULL,
    locale        TEXT NOT NULL,
    title         TEXT NOT NULL,
    version       TEXT NOT NULL,
    effective_at  TEXT NOT NULL,
    raw_text      TEXT NOT NULL,
    blocks_json   TEXT NOT NULL,
    checksum      TEXT NOT NULL,
    published_at  INTEGER NOT NULL,
    UNIQUE (document_type, locale, version)
);

-- A purchase token belongs to at most one order, ever.
CREATE TABLE orders (
    order_no          TEXT PRIMARY KEY,
    user_id           TEXT NOT NULL REFERENCES users (user_id),
    product_id        TEXT NOT NULL,
    state             TEXT NOT NULL,
    recovery_mode     INTEGER NOT NULL DEFAULT 0,
    client_trace_id   TEXT,
    purchase_token    TEXT UNIQUE,
    store_order_id    TEXT,
    is_first_purchase INTEGER NOT NULL DEFAULT 0,
    acknowledged      INTEGER NOT NULL DEFAULT 0,
    consumed          INTEGER NOT NULL DEFAULT 0,
    created_at        INTEGER NOT NULL,
    updated_at        INTEGER NOT NULL,
    paid_at           INTEGER
);
CREATE INDEX orders_user ON orders (user_id, created_at);
CREATE INDEX orders_unconsumed ON orders (state, consumed);

-- One grant per order: the primary key is what makes a grant happen once.
CREATE TABLE grants (
    order_no    TEXT PRIMARY KEY REFERENCES orders (order_no),
    user_id     TEXT NOT NULL REFERENCES users (user_id),
    product_id  TEXT NOT NULL,
    reward_json TEXT NOT NULL,
    granted_at  INTEGER NOT NULL
);

-- A rowid table: snapshots are kilobytes, too large for a WITHOUT ROWID b-tree to hold well.
CREATE TABLE cloud_saves (
    id         INTEGER PRIMARY KEY,
    user_id    TEXT NOT NULL REFERENCES users (user_id),
    save_key   TEXT NOT NULL,
    value      TEXT NOT NULL,
    updated_at INTEGER NOT NULL,
    UNIQUE (user_id, save_key)
);

CREATE TABLE gift_codes (
    code           TEXT PRIMARY KEY,
    reward_json    TEXT NOT NULL,
    starts_at      INTEGER,
    ends_at        INTEGER,
    max_total      INTEGER,
    per_user_limit INTEGER NOT NULL DEFAULT 1,
    redeemed_count INTEGER NOT NULL DEFAULT 0,
    created_at     INTEGER NOT NULL
);

CREATE TABLE gift_code_redemptions (
    id          INTEGER PRIMARY KEY AUTOINCREMENT,
    code        TEXT NOT NULL REFERENCES gift_codes (code),
    user_id     TEXT NOT NULL REFERENCES users (user_id),
    redeemed_at INTEGER NOT NULL
);
CREATE INDEX gift_code_redemptions_user ON gift_code_redemptions (code, user_id);
