/*
 * Adds the tables behind the learner, class and writing pages, together with indexes on the game's
 * own logins and records. The script refers to users, records and logins, so
 * PostgresZunoStore.OpenAsync runs it after PostgresSchema.Create, in the same transaction.
 */
namespace Zuno.Service.Storage.Postgres;

/// <summary>The tables of the parents' and teachers' pages; idempotent, run at each start after the game's.</summary>
internal static class PostgresBrowserSchema
{
    /// <summary>
    /// The lock lasts until that transaction ends, so a second instance waits here. Deleting a
    /// record takes its writing summary along by cascade, but profiles, classes and memberships
    /// have no cascade and must go before their users row can.
    /// </summary>
    public const string Create = """
        SELECT pg_advisory_xact_lock(7451230982);
        CREATE TABLE IF NOT EXISTS learner_profiles (
            user_id bigint PRIMARY KEY REFERENCES users(id),
            display_name text NOT NULL
        );
        CREATE TABLE IF NOT EXISTS classes (
            id bigserial PRIMARY KEY,
            teacher_id bigint NOT NULL REFERENCES users(id),
            name text NOT NULL,
            join_code text NOT NULL UNIQUE,
            created_ms bigint NOT NULL
        );
        CREATE INDEX IF NOT EXISTS classes_teacher ON classes (teacher_id);
        CREATE TABLE IF NOT EXISTS class_members (
            class_id bigint NOT NULL REFERENCES classes(id),
            user_id bigint NOT NULL REFERENCES users(id),
            PRIMARY KEY (class_id, user_id)
        );
        CREATE INDEX IF NOT EXISTS class_members_user ON class_members (user_id);
        CREATE TABLE IF NOT EXISTS writing_summaries (
            record_id bigint PRIMARY KEY REFERENCES records(id) ON DELETE CASCADE,
            summary text NOT NULL
        );
        CREATE TABLE IF NOT EXISTS page_keys (
            name text PRIMARY KEY,
            xml text NOT NULL
        );
        CREATE INDEX IF NOT EXISTS logins_user ON logins (user_id);
        CREATE INDEX IF NOT EXISTS records_user ON records (user_id, id);
        """;
}
