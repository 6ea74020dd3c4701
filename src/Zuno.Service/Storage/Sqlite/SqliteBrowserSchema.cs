namespace Zuno.Service.Storage.Sqlite;

/// <summary>The tables of the parents' and teachers' pages; idempotent, run at each start after the game's.</summary>
internal static class SqliteBrowserSchema
{
    public const string Create = """
        CREATE TABLE IF NOT EXISTS learner_profiles (
            user_id INTEGER PRIMARY KEY REFERENCES users(id),
            display_name TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS classes (
            id INTEGER PRIMARY KEY,
            teacher_id INTEGER NOT NULL REFERENCES users(id),
            name TEXT NOT NULL,
            join_code TEXT NOT NULL UNIQUE,
            created_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS classes_teacher ON classes (teacher_id);
        CREATE TABLE IF NOT EXISTS class_members (
            class_id INTEGER NOT NULL REFERENCES classes(id),
            user_id INTEGER NOT NULL REFERENCES users(id),
            PRIMARY KEY (class_id, user_id)
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS class_members_user ON class_members (user_id);
        CREATE TABLE IF NOT EXISTS writing_summaries (
            record_id INTEGER PRIMARY KEY REFERENCES records(id) ON DELETE CASCADE,
            summary TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS page_keys (
            name TEXT PRIMARY KEY,
            xml TEXT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS logins_user ON logins (user_id);
        """;
}
