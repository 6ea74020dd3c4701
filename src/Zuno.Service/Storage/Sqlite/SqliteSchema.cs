namespace Zuno.Service.Storage.Sqlite;

/// <summary>
/// The database layout; every statement is idempotent so it runs at each start. A record is found by its id
/// (part of its name) and the user's list by the prefix of the one unique index, so an upload updates only
/// two B-trees.
/// </summary>
internal static class SqliteSchema
{
    /// <summary>The layout's version, kept in "PRAGMA user_version"; files of version 0 with tables are the first layout.</summary>
    public const int Version = 3;

    public const string Create = """
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY,
            username TEXT NOT NULL UNIQUE COLLATE NOCASE,
            username_key TEXT NOT NULL DEFAULT '',
            password_hash TEXT NOT NULL,
            role TEXT NOT NULL DEFAULT 'Public',
            gender TEXT NOT NULL DEFAULT 'Unknown',
            setting_file TEXT NOT NULL UNIQUE,
            settings TEXT NOT NULL DEFAULT '',
            nationality TEXT NOT NULL,
            experience INTEGER NOT NULL,
            reading INTEGER NOT NULL,
            listening INTEGER NOT NULL,
            writing INTEGER NOT NULL,
            speaking INTEGER NOT NULL,
            created_ms INTEGER NOT NULL,
            stored_bytes INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS logins (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            first_seen_ms INTEGER NOT NULL,
            last_seen_ms INTEGER NOT NULL,
            counted_ms INTEGER NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash BLOB PRIMARY KEY,
            login_id INTEGER NOT NULL,
            user_id INTEGER NOT NULL,
            expires_ms INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS sessions_user ON sessions (user_id);
        CREATE TABLE IF NOT EXISTS records (
            id INTEGER PRIMARY KEY,
            user_id INTEGER NOT NULL REFERENCES users(id),
            login_id INTEGER NOT NULL REFERENCES logins(id),
            secret TEXT NOT NULL,
            upload_key BLOB NOT NULL,
            date TEXT NOT NULL,
            game TEXT NOT NULL,
            theme TEXT NOT NULL,
            pron_lang TEXT NOT NULL,
            word TEXT NOT NULL,
            correct INTEGER NOT NULL,
            correct_question INTEGER NOT NULL,
            total_question INTEGER NOT NULL,
            abandoned INTEGER NOT NULL,
            data TEXT NOT NULL,
            UNIQUE (user_id, login_id, upload_key)
        );
        CREATE TABLE IF NOT EXISTS device_tokens (
            token_hash BLOB PRIMARY KEY,
            user_id INTEGER NOT NULL,
            expires_ms INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS device_tokens_user ON device_tokens (user_id);
        CREATE TABLE IF NOT EXISTS throttle (
            key BLOB PRIMARY KEY,
            tokens REAL NOT NULL,
            updated_ms INTEGER NOT NULL,
            full_ms INTEGER NOT NULL
        ) WITHOUT ROWID;
        """;

    /// <summary>The folded user name is the account's key; made after <see cref="AddUsernameKey"/> has filled it in.</summary>
    public const string UsernameKeyIndex = "CREATE UNIQUE INDEX IF NOT EXISTS users_username_key ON users (username_key);";

    /// <summary>From the second layout, where names were unique regardless of ASCII case only.</summary>
    public const string AddUsernameKey = "ALTER TABLE users ADD COLUMN username_key TEXT NOT NULL DEFAULT '';";

    /// <summary>
    /// From the first layout, where a login row held its session token: sessions move to their own table (so
    /// logout and expiry delete them while the login's usage stays), and users count their stored bytes.
    /// </summary>
    public const string FromFirstLayout = """
        CREATE TABLE sessions (
            token_hash BLOB PRIMARY KEY,
            login_id INTEGER NOT NULL,
            user_id INTEGER NOT NULL,
            expires_ms INTEGER NOT NULL
        ) WITHOUT ROWID;
        INSERT INTO sessions (token_hash, login_id, user_id, expires_ms) SELECT token_hash, id, user_id, expires_ms FROM logins;
        CREATE TABLE logins_next (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            first_seen_ms INTEGER NOT NULL,
            last_seen_ms INTEGER NOT NULL,
            counted_ms INTEGER NOT NULL DEFAULT 0
        );
        INSERT INTO logins_next (id, user_id, first_seen_ms, last_seen_ms, counted_ms)
            SELECT id, user_id, first_seen_ms, last_seen_ms, counted_ms FROM logins;
        DROP TABLE logins;
        ALTER TABLE logins_next RENAME TO logins;
        ALTER TABLE users ADD COLUMN stored_bytes INTEGER NOT NULL DEFAULT 0;
        UPDATE users SET stored_bytes = (SELECT coalesce(sum(length(CAST(data AS BLOB))), 0) FROM records WHERE user_id = users.id);
        """;
}
