namespace Zuno.Service.Storage.Postgres;

/// <summary>
/// The layout in PostgreSQL, the same tables as the SQLite file; idempotent, run under an advisory lock at
/// each start so instances starting together do not race.
/// </summary>
internal static class PostgresSchema
{
    public const string Create = """
        SELECT pg_advisory_xact_lock(7451230981);
        CREATE TABLE IF NOT EXISTS users (
            id bigserial PRIMARY KEY,
            username text NOT NULL,
            password_hash text NOT NULL,
            role text NOT NULL DEFAULT 'Public',
            gender text NOT NULL DEFAULT 'Unknown',
            setting_file text NOT NULL UNIQUE,
            settings text NOT NULL DEFAULT '',
            nationality text NOT NULL,
            experience integer NOT NULL,
            reading integer NOT NULL,
            listening integer NOT NULL,
            writing integer NOT NULL,
            speaking integer NOT NULL,
            created_ms bigint NOT NULL,
            stored_bytes bigint NOT NULL DEFAULT 0
        );
        ALTER TABLE users ADD COLUMN IF NOT EXISTS username_key text;
        CREATE TABLE IF NOT EXISTS logins (
            id bigserial PRIMARY KEY,
            user_id bigint NOT NULL REFERENCES users(id),
            first_seen_ms bigint NOT NULL,
            last_seen_ms bigint NOT NULL,
            counted_ms bigint NOT NULL DEFAULT 0
        );
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash bytea PRIMARY KEY,
            login_id bigint NOT NULL,
            user_id bigint NOT NULL,
            expires_ms bigint NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sessions_user ON sessions (user_id);
        CREATE INDEX IF NOT EXISTS sessions_login ON sessions (login_id);
        CREATE TABLE IF NOT EXISTS records (
            id bigserial PRIMARY KEY,
            user_id bigint NOT NULL REFERENCES users(id),
            login_id bigint NOT NULL REFERENCES logins(id),
            secret text NOT NULL,
            upload_key bytea NOT NULL,
            date text NOT NULL,
            game text NOT NULL,
            theme text NOT NULL,
            pron_lang text NOT NULL,
            word text NOT NULL,
            correct integer NOT NULL,
            correct_question integer NOT NULL,
            total_question integer NOT NULL,
            abandoned boolean NOT NULL,
            data text NOT NULL,
            UNIQUE (user_id, login_id, upload_key)
        );
        CREATE TABLE IF NOT EXISTS device_tokens (
            token_hash bytea PRIMARY KEY,
            user_id bigint NOT NULL,
            expires_ms bigint NOT NULL
        );
        CREATE INDEX IF NOT EXISTS device_tokens_user ON device_tokens (user_id);
        CREATE TABLE IF NOT EXISTS throttle (
            key bytea PRIMARY KEY,
            tokens double precision NOT NULL,
            updated_ms bigint NOT NULL,
            full_ms bigint NOT NULL
        );
        """;

    /// <summary>After the keys are filled in: the folded name is the account's key, and lower() is no longer one.</summary>
    public const string UsernameKeyIndex = """
        CREATE UNIQUE INDEX IF NOT EXISTS users_username_key ON users (username_key);
        DROP INDEX IF EXISTS users_username;
        """;
}
