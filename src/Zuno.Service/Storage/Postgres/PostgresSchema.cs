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
        -- The account's upload budget lives in its own row, which every upload locks and updates anyway.
        ALTER TABLE users ADD COLUMN IF NOT EXISTS upload_tokens double precision;
        ALTER TABLE users ADD COLUMN IF NOT EXISTS upload_updated_ms bigint;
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
        -- A record's JSON is compressed as it is stored; lz4 (PostgreSQL 14 and later) costs a fraction of the
        -- default's CPU time. Servers without it keep the default.
        DO $$ BEGIN
            ALTER TABLE records ALTER COLUMN data SET COMPRESSION lz4;
        EXCEPTION WHEN OTHERS THEN NULL;
        END $$;
        CREATE TABLE IF NOT EXISTS throttle (
            key bytea PRIMARY KEY,
            tokens double precision NOT NULL,
            updated_ms bigint NOT NULL,
            full_ms bigint NOT NULL
        );
        """;

    /// <summary>
    /// One upload in one round trip, run as its own transaction: nothing unless the session is live and is this
    /// login's; a resend returns the stored row; else one update of the account's row takes the budget (kept in
    /// that row, a missing one full) and counts the quota only when both allow (the row lock it takes makes the
    /// account's uploads from any instance take turns), and the record is inserted. An identical upload that
    /// committed in between wins the unique key: the budget and bytes go back and its row is the answer.
    /// Outcome 0 stored, 1 rate-limited, 2 over quota, 3 no session. (The older form, without the session, is dropped.)
    /// </summary>
    public const string AddRecordFunction = """
        DROP FUNCTION IF EXISTS zuno_add_record(bigint, bigint, text, bytea, text, text, text, text, text, integer, integer, integer,
            boolean, text, bigint, bigint, double precision, double precision, bigint);
        CREATE OR REPLACE FUNCTION zuno_add_record(
            p_token bytea, p_user bigint, p_login bigint, p_secret text, p_key bytea, p_date text, p_game text, p_theme text, p_pron text,
            p_word text, p_correct integer, p_correct_q integer, p_total_q integer, p_abandoned boolean, p_data text,
            p_size bigint, p_quota bigint, p_burst double precision, p_rate double precision, p_now bigint,
            OUT outcome integer, OUT record_id bigint, OUT record_secret text)
        LANGUAGE plpgsql AS $$
        DECLARE
            v_tokens double precision;
        BEGIN
            PERFORM FROM sessions WHERE token_hash = p_token AND login_id = p_login AND user_id = p_user AND expires_ms > p_now;
            IF NOT FOUND THEN outcome := 3; RETURN; END IF;
            SELECT id, secret INTO record_id, record_secret FROM records WHERE user_id = p_user AND login_id = p_login AND upload_key = p_key;
            IF FOUND THEN outcome := 0; RETURN; END IF;
            UPDATE users SET stored_bytes = stored_bytes + p_size,
                upload_tokens = LEAST(p_burst, COALESCE(upload_tokens + GREATEST(0, p_now - upload_updated_ms) * p_rate, p_burst)) - 1,
                upload_updated_ms = GREATEST(COALESCE(upload_updated_ms, p_now), p_now)
                WHERE id = p_user AND stored_bytes + p_size <= p_quota
                    AND LEAST(p_burst, COALESCE(upload_tokens + GREATEST(0, p_now - upload_updated_ms) * p_rate, p_burst)) >= 1;
            IF NOT FOUND THEN
                SELECT LEAST(p_burst, COALESCE(upload_tokens + GREATEST(0, p_now - upload_updated_ms) * p_rate, p_burst))
                    INTO v_tokens FROM users WHERE id = p_user;
                outcome := CASE WHEN v_tokens < 1 THEN 1 ELSE 2 END;
                RETURN;
            END IF;
            INSERT INTO records (user_id, login_id, secret, upload_key, date, game, theme, pron_lang, word, correct, correct_question, total_question, abandoned, data)
                VALUES (p_user, p_login, p_secret, p_key, p_date, p_game, p_theme, p_pron, p_word, p_correct, p_correct_q, p_total_q, p_abandoned, p_data)
                ON CONFLICT (user_id, login_id, upload_key) DO NOTHING
                RETURNING id INTO record_id;
            IF NOT FOUND THEN
                UPDATE users SET stored_bytes = stored_bytes - p_size, upload_tokens = LEAST(p_burst, upload_tokens + 1) WHERE id = p_user;
                SELECT id, secret INTO record_id, record_secret FROM records WHERE user_id = p_user AND login_id = p_login AND upload_key = p_key;
                outcome := 0;
                RETURN;
            END IF;
            record_secret := p_secret;
            outcome := 0;
        END $$;
        """;

    /// <summary>After the keys are filled in: the folded name is the account's key, and lower() is no longer one.</summary>
    public const string UsernameKeyIndex = """
        CREATE UNIQUE INDEX IF NOT EXISTS users_username_key ON users (username_key);
        DROP INDEX IF EXISTS users_username;
        """;
}
