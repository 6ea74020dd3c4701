/*
 * Stores accounts, logins and game records in one SQLite file. Open sets up the connection and the
 * tables, then hands that connection to the writer; methods that change data queue a lambda on it,
 * and methods that read open a pooled connection for each call. A login row is also the session:
 * it holds the token hash, the expiry and the usage times. Records are known to callers by a name
 * made of row id and secret, which RecordName builds and TryParseRecordName takes apart. UploadKey
 * gives equal uploads equal keys, so that a repeated upload leads back to the stored row.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Zuno.Service.Storage;

/// <summary>
/// The default store: one SQLite file in WAL mode with synchronous=FULL. All writes go through one
/// connection, one at a time (<see cref="SqliteWriter"/>), so each commit is a single durable transaction
/// without lock retries; reads use pooled connections and run beside the writer.
/// </summary>
public sealed class SqliteZunoStore : IZunoStore
{
    /// <summary>
    /// Names the reader pool as well: DisposeAsync clears the pool that belongs to this exact text.
    /// </summary>
    private readonly string connectionString;
    private readonly SqliteWriter writer;

    /// <summary>
    /// Reached only through Open, once the tables exist.
    /// </summary>
    private SqliteZunoStore(string connectionString, SqliteWriter writer)
    {
        this.connectionString = connectionString;
        this.writer = writer;
    }

    /// <summary>Opens (creating when missing) the database file at <paramref name="path"/>.</summary>
    public static SqliteZunoStore Open(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        // Becomes the writer's connection, so the settings below must be made on this one:
        // synchronous, foreign_keys and wal_autocheckpoint hold per connection, while WAL mode
        // stays with the file.
        var db = new SqliteConnection(connectionString);
        try
        {
            db.Open();
            // The writer checkpoints the log itself, stalling every upload queued behind it; checkpoints of
            // 250 pages (1 MiB) instead of SQLite's 1000 keep each stall short (measured with the benchmark).
            using var setup = Command(db, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA foreign_keys=ON; PRAGMA wal_autocheckpoint=250;"
                + SqliteSchema.Create);
            setup.ExecuteNonQuery();
        }
        catch
        {
            // The writer has not taken over the connection yet, so a failed setup must close it
            // here.
            db.Dispose();
            throw;
        }
        return new SqliteZunoStore(connectionString, new SqliteWriter(db));
    }

    /// <summary>
    /// Only a hint for the caller; a name that is free now can be taken before CreateAccountAsync
    /// inserts it.
    /// </summary>
    public async Task<bool> UsernameExistsAsync(string username, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        // The column's NOCASE collation decides equality and folds ASCII letters only: "Anna"
        // finds "ANNA", but "Ä" does not find "ä".
        await using var cmd = Command(db, "SELECT 1 FROM users WHERE username = $u", ("$u", username));
        return await cmd.ExecuteScalarAsync(ct) is not null;
    }

    /// <summary>
    /// Only a conflict on username is turned into false; any other broken constraint, such as a
    /// duplicate setting_file, still throws.
    /// </summary>
    public Task<bool> CreateAccountAsync(NewAccount a, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var cmd = db.Command("""
            INSERT INTO users (username, password_hash, setting_file, nationality, experience, reading, listening, writing, speaking, created_ms)
            VALUES ($u, $p, $s, $n, $e, $r, $l, $w, $k, $c) ON CONFLICT (username) DO NOTHING
            """,
            ("$u", a.Username), ("$p", a.PasswordHash), ("$s", a.SettingFile), ("$n", a.Nationality), ("$e", a.Experience),
            ("$r", a.Reading), ("$l", a.Listening), ("$w", a.Writing), ("$k", a.Speaking), ("$c", a.Created.ToUnixTimeMilliseconds()));
        return cmd.ExecuteNonQuery() == 1;
    }, ct);

    /// <summary>
    /// Matches by the same NOCASE rule and returns the name as stored, or null when there is no
    /// such user.
    /// </summary>
    public async Task<Account?> FindAccountAsync(string username, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, "SELECT id, username, password_hash, role, gender, setting_file FROM users WHERE username = $u", ("$u", username));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct)
            ? new Account(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5))
            : null;
    }

    /// <summary>
    /// Creates the session and the usage record as one row. counted_ms is left to its default of 0,
    /// and both seen times start at now.
    /// </summary>
    public Task<long> CreateLoginAsync(long userId, byte[] tokenHash, DateTimeOffset now, DateTimeOffset expires, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var cmd = db.Command("""
            INSERT INTO logins (user_id, token_hash, expires_ms, first_seen_ms, last_seen_ms) VALUES ($u, $t, $e, $n, $n)
            """,
            ("$u", userId), ("$t", tokenHash), ("$e", expires.ToUnixTimeMilliseconds()), ("$n", now.ToUnixTimeMilliseconds()));
        // The insert must come straight before LastInsertId, which reports the latest insert on
        // this connection.
        cmd.ExecuteNonQuery();
        return LastInsertId(db);
    }, ct);

    /// <summary>
    /// A login whose expires_ms equals now no longer counts as a session. Null covers both an
    /// unknown and an expired token.
    /// </summary>
    public async Task<Session?> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, """
            SELECT l.id, u.id, u.username, u.setting_file FROM logins l JOIN users u ON u.id = l.user_id
            WHERE l.token_hash = $t AND l.expires_ms > $n
            """, ("$t", tokenHash), ("$n", now.ToUnixTimeMilliseconds()));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new Session(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3)) : null;
    }

    /// <summary>
    /// Adds the time since the last activity unless it is negative or longer than maxGap. With
    /// last_seen_ms 5000 and a limit of 1000, now = 5400 counts 400, while now = 7000 counts
    /// nothing and only moves last_seen_ms forward.
    /// </summary>
    public Task RecordUsageAsync(long loginId, DateTimeOffset now, TimeSpan maxGap, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        // Both assignments read the old row, so their order does not matter; max() keeps
        // last_seen_ms from going back when a late call arrives.
        var cmd = db.Command("""
            UPDATE logins SET
                counted_ms = counted_ms + CASE WHEN $n >= last_seen_ms AND $n - last_seen_ms <= $g THEN $n - last_seen_ms ELSE 0 END,
                last_seen_ms = max(last_seen_ms, $n)
            WHERE id = $id
            """, ("$n", now.ToUnixTimeMilliseconds()), ("$g", (long)maxGap.TotalMilliseconds), ("$id", loginId));
        return cmd.ExecuteNonQuery();
    }, ct);

    public async Task<LoginUsage?> GetUsageAsync(long loginId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, "SELECT first_seen_ms, last_seen_ms, counted_ms FROM logins WHERE id = $id", ("$id", loginId));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct)
            ? new LoginUsage(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)), TimeSpan.FromMilliseconds(r.GetInt64(2)))
            : null;
    }

    public async Task<string> GetSettingsAsync(long userId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, "SELECT settings FROM users WHERE id = $id", ("$id", userId));
        // No row means a null scalar, so an unknown user gets the fallback text instead of an
        // error.
        return (string?)await cmd.ExecuteScalarAsync(ct) ?? "";
    }

    /// <summary>
    /// Overwrites the stored text as a whole; an unknown user id updates no row, without an error.
    /// </summary>
    public Task SaveSettingsAsync(long userId, string text, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var cmd = db.Command("UPDATE users SET settings = $s WHERE id = $id", ("$s", text), ("$id", userId));
        return cmd.ExecuteNonQuery();
    }, ct);

    /// <summary>
    /// Returns the record's name. Sending the same upload again under the same login returns the
    /// first name and adds no row; under another login it is a new record.
    /// </summary>
    public Task<string> AddRecordAsync(long userId, long loginId, RecordUpload u, string secret, CancellationToken ct = default)
    {
        // Hashed before queuing, so the writer does not spend time on it.
        var key = UploadKey(u);
        return writer.RunAsync(db =>
        {
            // One statement in autocommit mode: the row with its text is one durable transaction.
            var inserted = db.Command("""
                INSERT INTO records (user_id, login_id, secret, upload_key, date, game, theme, pron_lang, word, correct, correct_question, total_question, abandoned, data)
                VALUES ($u, $l, $s, $k, $d, $g, $t, $p, $w, $c, $cq, $tq, $a, $data)
                ON CONFLICT (user_id, login_id, upload_key) DO NOTHING
                """,
                ("$u", userId), ("$l", loginId), ("$s", secret), ("$k", key), ("$d", u.Date), ("$g", u.GameId), ("$t", u.Theme),
                ("$p", u.PronLang), ("$w", u.Word), ("$c", u.Correct), ("$cq", u.CorrectQuestion), ("$tq", u.TotalQuestion),
                ("$a", u.Abandoned ? 1 : 0), ("$data", u.Data)).ExecuteNonQuery();
            // 1 means that a new row went in, so its id is the latest on this connection; 0 means
            // that the upload was already stored.
            if (inserted == 1)
            {
                return RecordName(LastInsertId(db), secret);
            }
            // The stored secret is needed here: the one passed with the resend belongs to no row.
            using var r = db.Command("SELECT id, secret FROM records WHERE user_id = $u AND login_id = $l AND upload_key = $k",
                ("$u", userId), ("$l", loginId), ("$k", key)).ExecuteReader();
            // The row is there, since the insert was skipped for a conflict on exactly these three
            // columns and this same write is still running.
            r.Read();
            return RecordName(r.GetInt64(0), r.GetString(1));
        }, ct);
    }

    /// <summary>
    /// Sorted by id and without the data column, so listing does not load the record texts. No
    /// records give an empty list.
    /// </summary>
    public async Task<IReadOnlyList<RecordSummary>> ListRecordsAsync(long userId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, """
            SELECT date, game, theme, pron_lang, word, id, secret, correct, abandoned FROM records WHERE user_id = $u ORDER BY id
            """, ("$u", userId));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<RecordSummary>();
        while (await r.ReadAsync(ct))
        {
            rows.Add(new RecordSummary(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
                RecordName(r.GetInt64(5), r.GetString(6)), r.GetInt32(7), r.GetInt64(8) != 0));
        }
        return rows;
    }

    /// <summary>
    /// Finds the row by the id in the name, then checks the secret. Null stands for a malformed
    /// name, a missing row and a wrong secret alike.
    /// </summary>
    public async Task<StoredRecord?> GetRecordAsync(string name, CancellationToken ct = default)
    {
        if (!TryParseRecordName(name, out var id, out var secret))
        {
            return null;
        }
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, "SELECT user_id, data, secret FROM records WHERE id = $id", ("$id", id));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        // FixedTimeEquals takes as long for a near miss as for a complete mismatch of the same
        // length, so timing does not show how much of a secret was right.
        return await r.ReadAsync(ct) && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(r.GetString(2)), Encoding.UTF8.GetBytes(secret))
            ? new StoredRecord(r.GetInt64(0), r.GetString(1))
            : null;
    }

    /// <summary>
    /// Returns how many records were deleted; the user's logins and settings stay.
    /// </summary>
    public Task<int> ResetRecordsAsync(long userId, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var cmd = db.Command("DELETE FROM records WHERE user_id = $u", ("$u", userId));
        return cmd.ExecuteNonQuery();
    }, ct);

    /// <summary>
    /// Disposes the writer before clearing the idle readers. The connection created here is not
    /// opened and serves only to select the pool.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        writer.Dispose();
        using var pooled = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(pooled);
        return ValueTask.CompletedTask;
    }

    // Not "INSERT ... RETURNING": a statement left open by RETURNING keeps SQLite from checkpointing the WAL,
    // which then grows without bound.
    private static long LastInsertId(SqliteWriter db) => (long)db.Command("SELECT last_insert_rowid()").ExecuteScalar()!;

    /// <summary>
    /// Disposing the connection, which is up to the caller, puts it back in the pool.
    /// </summary>
    private async Task<SqliteConnection> OpenReaderAsync(CancellationToken ct)
    {
        var db = new SqliteConnection(connectionString);
        await db.OpenAsync(ct);
        return db;
    }

    /// <summary>
    /// Binds the values as parameters, so text from users never becomes part of the SQL. The caller
    /// disposes the command.
    /// </summary>
    private static SqliteCommand Command(SqliteConnection db, string sql, params (string Name, object Value)[] parameters)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            cmd.Parameters.AddWithValue(name, value);
        }
        return cmd;
    }

    /// <summary>
    /// Added by RecordName and optional when a name is parsed.
    /// </summary>
    private const string RecordSuffix = ".json";

    // "ID-SECRET.json": the id finds the row, the secret makes the name unguessable.
    private static string RecordName(long id, string secret) => id.ToString(CultureInfo.InvariantCulture) + "-" + secret + RecordSuffix;

    /// <summary>
    /// Undoes RecordName: "12-abc.json" and "12-abc" both give id 12 and secret "abc". The out
    /// values mean something only when the result is true.
    /// </summary>
    private static bool TryParseRecordName(string name, out long id, out string secret)
    {
        var stem = name.EndsWith(RecordSuffix, StringComparison.Ordinal) ? name[..^RecordSuffix.Length] : name;
        // Splits at the first dash, so a secret may contain dashes itself: "12-a-b" gives the
        // secret "a-b".
        var dash = stem.IndexOf('-');
        secret = dash < 0 ? "" : stem[(dash + 1)..];
        id = 0;
        // Rejects "12" (no dash), "-abc" (no id) and "12-" (no secret). NumberStyles.None allows
        // digits only, so signs and spaces fail, as does a number too large for a long.
        return dash > 0 && secret.Length > 0
            && long.TryParse(stem.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    // Identifies an upload by every field the game resends unchanged, so a resend after a lost reply matches.
    private static byte[] UploadKey(RecordUpload u)
    {
        // The order of the fields is part of the key: changing it would stop resends from matching
        // rows already stored. The scores and the abandoned flag are not hashed, so a difference
        // in those alone does not make a new upload.
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var part in new[] { u.Date, u.GameId, u.Theme, u.PronLang, u.Word, u.Data })
        {
            // Length-prefixed, so no two different uploads give the same byte stream.
            var bytes = Encoding.UTF8.GetBytes(part);
            // Without the length, "ab" followed by "c" and "a" followed by "bc" would feed the
            // hash the same bytes.
            hash.AppendData(BitConverter.GetBytes(bytes.Length));
            hash.AppendData(bytes);
        }
        return hash.GetHashAndReset();
    }
}
