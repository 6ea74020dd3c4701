namespace Zuno.Service.Storage.Browser;

/// <summary>The statements both stores run alike (parameters are named with ":" and rewritten per store).</summary>
internal static class BrowserSql
{
    private const string WritingGames = "('cGame4', 'cGame4b', 'cGame4c')";

    public const string Plays = """
        SELECT r.date, r.game, r.theme, r.pron_lang, r.word, r.correct, r.correct_question, r.total_question, r.abandoned, r.id, s.summary
        FROM records r LEFT JOIN writing_summaries s ON s.record_id = r.id WHERE r.user_id = :u ORDER BY r.id
        """;

    public const string UnsummedWriting = $"""
        SELECT r.id, r.data FROM records r
        WHERE r.user_id = :u AND r.game IN {WritingGames} AND NOT EXISTS (SELECT 1 FROM writing_summaries s WHERE s.record_id = r.id)
        """;

    public const string RecordData = "SELECT data FROM records WHERE user_id = :u AND id = :id";

    public const string SaveSummary = "INSERT INTO writing_summaries (record_id, summary) VALUES (:r, :s) ON CONFLICT (record_id) DO NOTHING";

    /// <summary>
    /// What the pages keep of an account, deleted with it before its records and its row: a teacher's classes
    /// lose their members before the classes go.
    /// </summary>
    public static readonly string[] DeleteAccount =
    [
        "DELETE FROM class_members WHERE user_id = :u OR class_id IN (SELECT id FROM classes WHERE teacher_id = :u)",
        "DELETE FROM classes WHERE teacher_id = :u",
        "DELETE FROM learner_profiles WHERE user_id = :u",
        "DELETE FROM writing_summaries WHERE record_id IN (SELECT id FROM records WHERE user_id = :u)",
    ];

    public const string Usage = "SELECT first_seen_ms, counted_ms FROM logins WHERE user_id = :u AND counted_ms > 0 ORDER BY id";

    public const string Learner = """
        SELECT u.id, u.username, COALESCE(p.display_name, '') FROM users u LEFT JOIN learner_profiles p ON p.user_id = u.id WHERE u.id = :u
        """;

    public const string SetDisplayName = """
        INSERT INTO learner_profiles (user_id, display_name) VALUES (:u, :n)
        ON CONFLICT (user_id) DO UPDATE SET display_name = excluded.display_name
        """;

    public const string SetRole = "UPDATE users SET role = :r WHERE id = :u";

    public const string CreateClass = "INSERT INTO classes (teacher_id, name, join_code, created_ms) VALUES (:t, :n, :c, :m)";

    private const string ClassColumns = "c.id, c.teacher_id, c.name, c.join_code";

    public const string ClassesOfTeacher = $"SELECT {ClassColumns} FROM classes c WHERE c.teacher_id = :t ORDER BY c.id";

    public const string FindClass = $"SELECT {ClassColumns} FROM classes c WHERE c.teacher_id = :t AND c.id = :id";

    public const string FindClassByCode = $"SELECT {ClassColumns} FROM classes c WHERE c.join_code = :c";

    public const string ClassesOfLearner = $"""
        SELECT {ClassColumns} FROM classes c JOIN class_members m ON m.class_id = c.id WHERE m.user_id = :u ORDER BY c.id
        """;

    public const string Join = "INSERT INTO class_members (class_id, user_id) VALUES (:c, :u) ON CONFLICT DO NOTHING";

    public const string Leave = "DELETE FROM class_members WHERE class_id = :c AND user_id = :u";

    public const string FormKeys = "SELECT xml FROM page_keys ORDER BY name";

    public const string AddFormKey = "INSERT INTO page_keys (name, xml) VALUES (:n, :x) ON CONFLICT (name) DO NOTHING";

    public const string Members = """
        SELECT u.id, u.username, COALESCE(p.display_name, '') FROM class_members m JOIN users u ON u.id = m.user_id
        LEFT JOIN learner_profiles p ON p.user_id = u.id WHERE m.class_id = :c ORDER BY u.id
        """;
}
