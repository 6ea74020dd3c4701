/*
 * Stores accounts, logins, sessions, records and rate-limit buckets in one SQLite file. Open
 * prepares the database on one connection and gives that connection to the writer; from then on
 * the changing methods here pass a lambda to writer.RunAsync, while the reading methods each open
 * a pooled connection and dispose it. Users are looked up by the folded name in username_key, not
 * by the spelling they typed. A login row carries usage times and outlives its session row, which
 * carries the token and its expiry. The counter users.stored_bytes has to change together with the
 * records it counts, because the quota check reads only the counter.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;
using Zuno.Service.Accounts;

namespace Zuno.Service.Storage.Sqlite;

/// <summary>
/// The default store: one SQLite file in WAL mode with synchronous=FULL. All writes go through one
/// connection (<see cref="SqliteWriter"/>), which commits them in batches without lock retries and answers
/// each only when it is durable; reads use pooled connections and run beside the writer.
/// </summary>
public sealed partial class SqliteZunoStore : IZunoStore
{
    /// <summary>
    /// Connection pools are keyed by this text, so the readers and the pool clearing in
    /// DisposeAsync must use the same string.
    /// </summary>
    private readonly string connectionString;
    /// <summary>
    /// Holds the connection that Open prepared; disposed before the reader pool is cleared.
    /// </summary>
    private readonly SqliteWriter writer;

    /// <summary>
    /// Private, so a store can only come from Open, after the layout has been prepared.
    /// </summary>
    private SqliteZunoStore(string connectionString, SqliteWriter writer)
    {
        this.connectionString = connectionString;
        this.writer = writer;
    }

    /// <summary>Opens (creating when missing, bringing older layouts up to date) the database file at <paramref name="path"/>.</summary>
    public static SqliteZunoStore Open(string path)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        // This connection becomes the writer's. The synchronous, foreign_keys, wal_autocheckpoint
        // and secure_delete settings made by Prepare belong to the connection, so preparing a
        // different one would lose them; WAL mode is kept in the file.
        var db = new SqliteConnection(connectionString);
        try
        {
            db.Open();
            Prepare(db);
        }
        catch
        {
            // No store exists yet to own the connection, so a failed start has to release it here
            // before the error goes on to the caller.
            db.Dispose();
            throw;
        }
        return new SqliteZunoStore(connectionString, new SqliteWriter(db));
    }

    /// <summary>
    /// The answer reserves nothing: another request may take the name before CreateAccountAsync
    /// runs, and the insert there decides.
    /// </summary>
    public async Task<bool> UsernameExistsAsync(string username, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, "SELECT 1 FROM users WHERE username_key = $u", ("$u", UserNames.Fold(username)));
        return await cmd.ExecuteScalarAsync(ct) is not null;
    }

    /// <summary>
    /// ON CONFLICT without a target covers any unique constraint, so a taken name or a duplicate
    /// setting_file gives false instead of an exception.
    /// </summary>
    public Task<bool> CreateAccountAsync(NewAccount a, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        // $key is the folded name, while $k is the speaking level; keep the column order and the
        // parameter names in step when adding a column.
        var cmd = db.Command("""
            INSERT INTO users (username, username_key, password_hash, setting_file, nationality, experience, reading, listening, writing, speaking, created_ms)
            VALUES ($u, $key, $p, $s, $n, $e, $r, $l, $w, $k, $c) ON CONFLICT DO NOTHING
            """,
            ("$u", a.Username), ("$key", UserNames.Fold(a.Username)), ("$p", a.PasswordHash), ("$s", a.SettingFile), ("$n", a.Nationality), ("$e", a.Experience),
            ("$r", a.Reading), ("$l", a.Listening), ("$w", a.Writing), ("$k", a.Speaking), ("$c", a.Created.ToUnixTimeMilliseconds()));
        return cmd.ExecuteNonQuery() == 1;
    }, ct);

    /// <summary>
    /// The account carries the username as stored, which may be spelled differently from the
    /// argument. Null means that no user has this key.
    /// </summary>
    public async Task<Account?> FindAccountAsync(string username, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, "SELECT id, username, password_hash, role, gender, setting_file FROM users WHERE username_key = $u", ("$u", UserNames.Fold(username)));
        return await ReadAccountAsync(cmd, ct);
    }

    /// <summary>
    /// Reads columns by position, so the query must select id, username, password_hash, role,
    /// gender and setting_file in that order. Gives null when there is no row.
    /// </summary>
    private static async Task<Account?> ReadAccountAsync(SqliteCommand cmd, CancellationToken ct)
    {
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct)
            ? new Account(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5))
            : null;
    }

    /// <summary>
    /// Changing the password also ends the user's sessions and device tokens in the same writer
    /// call, so what was issued under the old password stops working. Login rows stay, with their
    /// usage times.
    /// </summary>
    public Task<bool> SetPasswordAsync(string username, string passwordHash, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var key = UserNames.Fold(username);
        var changed = db.Command("UPDATE users SET password_hash = $p WHERE username_key = $u", ("$p", passwordHash), ("$u", key)).ExecuteNonQuery() == 1;
        // For an unknown name the subquery is NULL, which equals nothing, so both deletes remove
        // no rows and the method returns false.
        db.Command("DELETE FROM sessions WHERE user_id = (SELECT id FROM users WHERE username_key = $u)", ("$u", key)).ExecuteNonQuery();
        db.Command("DELETE FROM device_tokens WHERE user_id = (SELECT id FROM users WHERE username_key = $u)", ("$u", key)).ExecuteNonQuery();
        return changed;
    }, ct);

    /// <summary>
    /// Writes a login for usage and a session for the token, tied by login_id; first and last seen
    /// both start at now.
    /// </summary>
    public Task<long> CreateLoginAsync(long userId, byte[] tokenHash, DateTimeOffset now, DateTimeOffset expires, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        db.Command("INSERT INTO logins (user_id, first_seen_ms, last_seen_ms) VALUES ($u, $n, $n)",
            ("$u", userId), ("$n", now.ToUnixTimeMilliseconds())).ExecuteNonQuery();
        // Must be read before the next insert, which could change last_insert_rowid().
        var loginId = LastInsertId(db);
        db.Command("INSERT INTO sessions (token_hash, login_id, user_id, expires_ms) VALUES ($t, $l, $u, $e)",
            ("$t", tokenHash), ("$l", loginId), ("$u", userId), ("$e", expires.ToUnixTimeMilliseconds())).ExecuteNonQuery();
        return loginId;
    }, ct);

    /// <summary>
    /// The comparison is strict: a session whose expires_ms equals now is already over, in line
    /// with the &lt;= that PurgeAsync uses.
    /// </summary>
    public async Task<Session?> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, """
            SELECT s.login_id, u.id, u.username, u.setting_file FROM sessions s JOIN users u ON u.id = s.user_id
            WHERE s.token_hash = $t AND s.expires_ms > $n
            """, ("$t", tokenHash), ("$n", now.ToUnixTimeMilliseconds()));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new Session(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3)) : null;
    }

    /// <summary>
    /// Only the session goes; the login row stays because records and usage refer to it. False
    /// means that the token had no session.
    /// </summary>
    public Task<bool> EndSessionAsync(byte[] tokenHash, CancellationToken ct = default) => writer.RunAsync(db =>
        db.Command("DELETE FROM sessions WHERE token_hash = $t", ("$t", tokenHash)).ExecuteNonQuery() == 1, ct);

    /// <summary>
    /// Counts the time since the last sign of activity, but only when the gap is between 0 and
    /// maxGap. With last_seen_ms 1000 and a gap limit of 300, now = 1200 adds 200; now = 1600 adds
    /// nothing but moves last_seen_ms to 1600; now = 900 changes neither value.
    /// </summary>
    public Task RecordUsageAsync(long loginId, DateTimeOffset now, TimeSpan maxGap, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        // SQLite computes both right-hand sides from the old row, so counted_ms still sees the
        // previous last_seen_ms. An unknown login matches no row and raises no error.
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
        // A missing user yields no scalar, so the caller gets the fallback text and never null.
        return (string?)await cmd.ExecuteScalarAsync(ct) ?? "";
    }

    /// <summary>
    /// Replaces the whole text; an unknown user id changes nothing and is not reported.
    /// </summary>
    public Task SaveSettingsAsync(long userId, string text, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var cmd = db.Command("UPDATE users SET settings = $s WHERE id = $id", ("$s", text), ("$id", userId));
        return cmd.ExecuteNonQuery();
    }, ct);

    /// <summary>
    /// Checks run in a fixed order: session, resend, rate budget, quota, insert. A resend is
    /// therefore answered even when the budget or the quota is used up, but not after the session
    /// has ended.
    /// </summary>
    public Task<UploadResult> AddRecordAsync(byte[] sessionHash, long userId, long loginId, RecordUpload u, string secret, UploadPolicy policy,
        DateTimeOffset now, CancellationToken ct = default)
    {
        // Key and size are worked out before queuing, so this work does not hold up the other
        // writes.
        var key = RecordNames.UploadKey(u);
        var size = RecordNames.Size(u);
        var budget = ThrottleKey.Upload(userId);
        return writer.RunAsync(db =>
        {
            // Checked inside the writer, since the session may have been ended while this upload
            // waited. The token must belong to this very login and user.
            if (db.Command("SELECT 1 FROM sessions WHERE token_hash = $t AND login_id = $l AND user_id = $u AND expires_ms > $n",
                ("$t", sessionHash), ("$l", loginId), ("$u", userId), ("$n", now.ToUnixTimeMilliseconds())).ExecuteScalar() is null)
            {
                return UploadResult.NoSession;
            }
            // A resend is answered from the stored row, before any budget is taken.
            if (FindUpload(db, userId, loginId, key) is { } stored)
            {
                // The name is built from the row's own secret, so a resend gets the first name
                // again and the newly passed secret goes unused.
                return UploadResult.Stored(stored);
            }
            // The budget, the quota and the row together, or none of them.
            return db.KeepIf(() =>
            {
                // An upload costs one token, whatever its size. The false beside the result tells
                // KeepIf to keep nothing.
                if (!TryTake(db, budget, policy.Rate, 1, now))
                {
                    return (UploadResult.RateLimited, false);
                }
                // Test and increase are one statement. With a quota of 1000 and 900 stored, 100
                // bytes fit exactly, while 101 match no row and leave the counter as it was.
                var fits = db.Command("UPDATE users SET stored_bytes = stored_bytes + $b WHERE id = $u AND stored_bytes + $b <= $q",
                    ("$b", size), ("$u", userId), ("$q", policy.QuotaBytes)).ExecuteNonQuery() == 1;
                if (!fits)
                {
                    // Not keeping the changes also gives back the token taken above, so an upload
                    // refused for quota costs no budget.
                    return (UploadResult.OverQuota, false);
                }
                // Needs no conflict clause: FindUpload has just found no such key, and writes
                // share this one connection.
                db.Command("""
                    INSERT INTO records (user_id, login_id, secret, upload_key, date, game, theme, pron_lang, word, correct, correct_question, total_question, abandoned, data)
                    VALUES ($u, $l, $s, $k, $d, $g, $t, $p, $w, $c, $cq, $tq, $a, $data)
                    """,
                    ("$u", userId), ("$l", loginId), ("$s", secret), ("$k", key), ("$d", u.Date), ("$g", u.GameId), ("$t", u.Theme),
                    ("$p", u.PronLang), ("$w", u.Word), ("$c", u.Correct), ("$cq", u.CorrectQuestion), ("$tq", u.TotalQuestion),
                    ("$a", u.Abandoned ? 1 : 0), ("$data", u.Data)).ExecuteNonQuery();
                return (UploadResult.Stored(RecordNames.Of(LastInsertId(db), secret)), true);
            });
        }, ct);
    }

    /// <summary>
    /// Leaves out the data column, so a list does not load the texts. A user without records gets
    /// an empty list.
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
                RecordNames.Of(r.GetInt64(5), r.GetString(6)), r.GetInt32(7), r.GetInt64(8) != 0));
        }
        return rows;
    }

    /// <summary>
    /// The id finds the row and the secret must then match. A malformed name, an unknown id and a
    /// wrong secret all give null, so the caller cannot tell them apart.
    /// </summary>
    public async Task<StoredRecord?> GetRecordAsync(string name, CancellationToken ct = default)
    {
        if (!RecordNames.TryParse(name, out var id, out var secret))
        {
            return null;
        }
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, "SELECT user_id, data, secret FROM records WHERE id = $id", ("$id", id));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) && RecordNames.SecretMatches(r.GetString(2), secret)
            ? new StoredRecord(r.GetInt64(0), r.GetString(1))
            : null;
    }

    /// <summary>
    /// Returns the number of records deleted. Logins are kept; PurgeAsync can remove them once no
    /// record or session refers to them.
    /// </summary>
    public Task<int> ResetRecordsAsync(long userId, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var deleted = db.Command("DELETE FROM records WHERE user_id = $u", ("$u", userId)).ExecuteNonQuery();
        // Without this the quota check in AddRecordAsync would go on counting the deleted records.
        db.Command("UPDATE users SET stored_bytes = 0 WHERE id = $u", ("$u", userId)).ExecuteNonQuery();
        // Free pages go back to the file system: cut from the file by the checkpoint after the commit.
        db.Command("PRAGMA incremental_vacuum").ExecuteNonQuery();
        // A checkpoint cannot run inside the open write transaction, so it is left until after the
        // commit.
        db.AfterCommit(() => db.Command("PRAGMA wal_checkpoint(TRUNCATE)").ExecuteNonQuery());
        return deleted;
    }, ct);

    /// <summary>
    /// Reads the running counter instead of adding up records; an unknown user gives 0.
    /// </summary>
    public async Task<long> StoredBytesAsync(long userId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, "SELECT stored_bytes FROM users WHERE id = $u", ("$u", userId));
        return (long?)await cmd.ExecuteScalarAsync(ct) ?? 0;
    }

    public async Task<long> TotalStoredBytesAsync(CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        // sum() over no rows is NULL; coalesce turns it into 0, which the cast below relies on.
        await using var cmd = Command(db, "SELECT coalesce(sum(stored_bytes), 0) FROM users");
        return (long)(await cmd.ExecuteScalarAsync(ct))!;
    }

    /// <summary>
    /// Uses the same bucket code as uploads, but as a write of its own, so a token taken here is
    /// not tied to any later step.
    /// </summary>
    public Task<bool> TryTakeAsync(ThrottleKey key, TokenBucket bucket, double cost, DateTimeOffset now, CancellationToken ct = default) =>
        writer.RunAsync(db => TryTake(db, key, bucket, cost, now), ct);

    /// <summary>
    /// A throttle row goes once full_ms has passed: the bucket would be full again, and a missing
    /// row starts full, so nothing changes for its user. Logins go only when older than the cutoff
    /// and free of records and sessions.
    /// </summary>
    public Task<int> PurgeAsync(DateTimeOffset now, DateTimeOffset loginCutoff, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var n = now.ToUnixTimeMilliseconds();
        // The operands run from left to right, and sessions must come first: an expired session
        // still in the table would keep its login alive. The sum covers all four tables.
        return db.Command("DELETE FROM sessions WHERE expires_ms <= $n", ("$n", n)).ExecuteNonQuery()
            + db.Command("""
                DELETE FROM logins WHERE last_seen_ms < $c
                    AND NOT EXISTS (SELECT 1 FROM records r WHERE r.user_id = logins.user_id AND r.login_id = logins.id)
                    AND NOT EXISTS (SELECT 1 FROM sessions s WHERE s.login_id = logins.id)
                """, ("$c", loginCutoff.ToUnixTimeMilliseconds())).ExecuteNonQuery()
            + db.Command("DELETE FROM throttle WHERE full_ms <= $n", ("$n", n)).ExecuteNonQuery()
            + db.Command("DELETE FROM device_tokens WHERE expires_ms <= $n", ("$n", n)).ExecuteNonQuery();
    }, ct);

    /// <summary>
    /// The writer goes first, then the idle reader connections are closed so they no longer hold
    /// the file. The connection made here is never opened; it only names the pool to clear.
    /// </summary>
    public ValueTask DisposeAsync()
    {
        writer.Dispose();
        using var pooled = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(pooled);
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Looks up the three columns of the records table's unique constraint, so at most one row can
    /// match; null means that the upload is new.
    /// </summary>
    private static string? FindUpload(SqliteWriter db, long userId, long loginId, byte[] key)
    {
        using var r = db.Command("SELECT id, secret FROM records WHERE user_id = $u AND login_id = $l AND upload_key = $k",
            ("$u", userId), ("$l", loginId), ("$k", key)).ExecuteReader();
        return r.Read() ? RecordNames.Of(r.GetInt64(0), r.GetString(1)) : null;
    }

    // Refills the bucket for the time since it was last used, then takes the cost if it is there; a bucket
    // seen for the first time starts full.
    private static bool TryTake(SqliteWriter db, ThrottleKey key, TokenBucket bucket, double cost, DateTimeOffset now)
    {
        // Tokens after the refill, capped at the burst. With burst 10, rate 0.001 per ms, 2 tokens
        // left and 3000 ms passed, this gives min(10, 2 + 3) = 5. A clock that went back adds
        // nothing.
        const string available = "min($burst, tokens + max(0, $n - updated_ms) * $rate)";
        // Continuing that example, a cost of 1 leaves 4 tokens, and full_ms is (10 - 4) / 0.001 =
        // 6000 ms ahead. When too few tokens are there, the WHERE stops the update: no row
        // changes, the result is false, and the time already passed still counts at the next try.
        return db.Command($"""
            INSERT INTO throttle (key, tokens, updated_ms, full_ms) VALUES ($k, $burst - $cost, $n, $n + $cost / $rate)
            ON CONFLICT (key) DO UPDATE SET
                tokens = {available} - $cost,
                updated_ms = max(updated_ms, $n),
                full_ms = max(updated_ms, $n) + ($burst - ({available} - $cost)) / $rate
            WHERE {available} >= $cost
            """,
            ("$k", key.Hash), ("$burst", bucket.Burst), ("$cost", cost), ("$n", now.ToUnixTimeMilliseconds()),
            ("$rate", bucket.PerMillisecond)).ExecuteNonQuery() == 1;
    }

    // Not "INSERT ... RETURNING": a statement left open by RETURNING keeps SQLite from checkpointing the WAL,
    // which then grows without bound.
    private static long LastInsertId(SqliteWriter db) => (long)db.Command("SELECT last_insert_rowid()").ExecuteScalar()!;

    /// <summary>
    /// The caller disposes the connection, which returns it to the pool.
    /// </summary>
    private async Task<SqliteConnection> OpenReaderAsync(CancellationToken ct)
    {
        var db = new SqliteConnection(connectionString);
        await db.OpenAsync(ct);
        return db;
    }

    /// <summary>
    /// Gives null when the query has no row; Prepare and AddUsernameKeys use that as their test for
    /// existence.
    /// </summary>
    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var cmd = Command(db, sql);
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// The text may hold several statements, run in order. A transaction may begin in one call and
    /// end in another, because it belongs to the connection.
    /// </summary>
    private static void Execute(SqliteConnection db, string sql)
    {
        using var cmd = Command(db, sql);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Values are bound, not joined into the SQL text. Parameter names include the $ sign, and the
    /// caller disposes the command.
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
}
