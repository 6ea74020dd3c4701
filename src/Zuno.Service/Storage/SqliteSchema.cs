namespace Zuno.Service.Storage;

/// <summary>
/// The database layout; every statement is idempotent so it runs at each start. A record is found by its id
/// (part of its name) and the user's list by the prefix of the one unique index, so an upload updates only
/// two B-trees.
/// </summary>
internal static class SqliteSchema
{
    public const string Create = """
        CREATE TABLE IF NOT EXISTS users (
            id INTEGER PRIMARY KEY,
            username TEXT NOT NULL UNIQUE COLLATE NOCASE,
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
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS logins (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            user_id INTEGER NOT NULL REFERENCES users(id),
            token_hash BLOB NOT NULL UNIQUE,
            expires_ms INTEGER NOT NULL,
            first_seen_ms INTEGER NOT NULL,
            last_seen_ms INTEGER NOT NULL,
            counted_ms INTEGER NOT NULL DEFAULT 0
        );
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
        """;
}
