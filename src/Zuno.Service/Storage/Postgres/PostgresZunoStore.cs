/*
 * Stores accounts, logins, sessions, uploaded records, settings and throttle buckets in
 * PostgreSQL. OpenAsync is the way in: it brings the schema up to date in one transaction and only
 * then hands out a store. Single statements take a pooled connection and commit by themselves,
 * while work over several tables goes through InTransactionAsync, whose body decides between
 * commit and rollback. Names are looked up by their folded key, times are kept as Unix
 * milliseconds, and uploads of one account take turns on its users row.
 */
using System.Globalization;
using Npgsql;
using Zuno.Service.Accounts;

namespace Zuno.Service.Storage.Postgres;

/// <summary>
/// The store for several service instances: PostgreSQL through a pooled Npgsql data source. Every write is
/// one transaction, committed durably before the reply; concurrent writers from any instance are kept
/// apart by row locks and unique keys, not by anything in this process.
/// </summary>
public sealed partial class PostgresZunoStore : IZunoStore
{
    /// <summary>
    /// Owned by the store: OpenAsync creates it, DisposeAsync closes it, and the methods in between
    /// borrow connections from it.
    /// </summary>
    private readonly NpgsqlDataSource source;

    /// <summary>
    /// Private, so that a store comes only from OpenAsync, after the tables, keys and function are
    /// in place.
    /// </summary>
    private PostgresZunoStore(NpgsqlDataSource source) => this.source = source;

    /// <summary>The pool size when none is given: well below PostgreSQL's default max_connections of 100 for a few instances.</summary>
    public const int DefaultPoolSize = 20;

    /// <summary>
    /// Connects with <paramref name="connectionString"/>, at most <paramref name="poolSize"/> connections at once
    /// (a request waits for a free one rather than fail), and creates the tables that are missing.
    /// </summary>
    public static async Task<PostgresZunoStore> OpenAsync(string connectionString, int poolSize = DefaultPoolSize, CancellationToken ct = default)
    {
        // Statements stay prepared on their connections, and nothing is reset between uses: no request leaves
        // session state behind.
        var settings = new NpgsqlConnectionStringBuilder(connectionString)
        {
            MaxPoolSize = Math.Max(1, poolSize),
            MaxAutoPrepare = 32,
            AutoPrepareMinUsages = 2,
            NoResetOnClose = true,
        };
        // Npgsql refuses a minimum above the maximum. With a minimum of 30 in the connection
        // string and a poolSize of 20, the minimum is lowered to 20.
        if (settings.MinPoolSize > settings.MaxPoolSize)
        {
            settings.MinPoolSize = settings.MaxPoolSize;
        }
        var source = NpgsqlDataSource.Create(settings.ConnectionString);
        try
        {
            await using var db = await source.OpenConnectionAsync(ct);
            // PostgreSQL can roll back schema changes, so a start that fails midway leaves the
            // database as it was. The advisory locks taken by the scripts are held until the
            // commit, so another instance starting now waits for all the steps below.
            await using var tx = await db.BeginTransactionAsync(ct);
            await ExecuteAsync(db, tx, PostgresSchema.Create, ct);
            // Runs after the script that adds the username_key column and before the unique index
            // on it, so that clashing names are reported by name instead of as an index error.
            await AddUsernameKeysAsync(db, tx, ct);
            await ExecuteAsync(db, tx, PostgresSchema.UsernameKeyIndex, ct);
            await ExecuteAsync(db, tx, PostgresSchema.AddRecordFunction, ct);
            await ExecuteAsync(db, tx, PostgresBrowserSchema.Create, ct);
            await tx.CommitAsync(ct);
        }
        catch
        {
            // No store exists yet to own the pool, so it is closed here before the exception goes
            // on.
            await source.DisposeAsync();
            throw;
        }
        return new PostgresZunoStore(source);
    }

    /// <summary>
    /// The answer can be outdated by the time an account is created; the unique key in
    /// CreateAccountAsync is what decides.
    /// </summary>
    public async Task<bool> UsernameExistsAsync(string username, CancellationToken ct = default) =>
        await ScalarAsync("SELECT 1 FROM users WHERE username_key = @u", ct, ("u", UserNames.Fold(username))) is not null;

    /// <summary>
    /// False when the folded name is taken, since the conflict then inserts no row. Only that key
    /// is covered: a setting file already in use breaks its own unique constraint and throws. Role,
    /// gender and settings take the table's defaults, and the upload budget stays NULL, which
    /// counts as full.
    /// </summary>
    public async Task<bool> CreateAccountAsync(NewAccount a, CancellationToken ct = default) =>
        await ExecuteAsync("""
            INSERT INTO users (username, username_key, password_hash, setting_file, nationality, experience, reading, listening, writing, speaking, created_ms)
            VALUES (@u, @key, @p, @s, @n, @e, @r, @l, @w, @k, @c) ON CONFLICT (username_key) DO NOTHING
            """, ct,
            ("u", a.Username), ("key", UserNames.Fold(a.Username)), ("p", a.PasswordHash), ("s", a.SettingFile), ("n", a.Nationality), ("e", a.Experience),
            ("r", a.Reading), ("l", a.Listening), ("w", a.Writing), ("k", a.Speaking), ("c", a.Created.ToUnixTimeMilliseconds())) == 1;

    /// <summary>
    /// The name is folded as it was at registration, so any spelling that folds to the same key
    /// finds the account. The account returned carries the name as registered.
    /// </summary>
    public async Task<Account?> FindAccountAsync(string username, CancellationToken ct = default)
    {
        await using var cmd = source.CreateCommand("SELECT id, username, password_hash, role, gender, setting_file FROM users WHERE username_key = @u");
        cmd.Parameters.AddWithValue("u", UserNames.Fold(username));
        return await ReadAccountAsync(cmd, ct);
    }

    /// <summary>
    /// Shared by the lookups by name and by device token. It reads six columns by position and only
    /// the first row; both queries match a unique key, so there is no second.
    /// </summary>
    private static async Task<Account?> ReadAccountAsync(NpgsqlCommand cmd, CancellationToken ct)
    {
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct)
            ? new Account(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5))
            : null;
    }

    /// <summary>
    /// A new password ends the account's sessions and device tokens in the same transaction, so
    /// none of them outlives the old one.
    /// </summary>
    public Task<bool> SetPasswordAsync(string username, string passwordHash, CancellationToken ct = default) =>
        InTransactionAsync(async (db, tx) =>
        {
            // RETURNING gives the id needed for the deletes and also tells whether the account
            // exists: no row gives null, which is not a long.
            var id = await ScalarAsync(db, tx, "UPDATE users SET password_hash = @p WHERE username_key = @u RETURNING id", ct,
                ("p", passwordHash), ("u", UserNames.Fold(username)));
            if (id is not long userId)
            {
                return (false, false);
            }
            await ExecuteAsync(db, tx, "DELETE FROM sessions WHERE user_id = @u", ct, ("u", userId));
            await ExecuteAsync(db, tx, "DELETE FROM device_tokens WHERE user_id = @u", ct, ("u", userId));
            return (true, true);
        }, ct);

    /// <summary>
    /// The login and its session appear together or not at all: a token hash already in use throws
    /// and takes the new login with it. First and last seen start equal, and the counted time
    /// starts at 0.
    /// </summary>
    public Task<long> CreateLoginAsync(long userId, byte[] tokenHash, DateTimeOffset now, DateTimeOffset expires, CancellationToken ct = default) =>
        InTransactionAsync(async (db, tx) =>
        {
            var loginId = (long)(await ScalarAsync(db, tx, "INSERT INTO logins (user_id, first_seen_ms, last_seen_ms) VALUES (@u, @n, @n) RETURNING id", ct,
                ("u", userId), ("n", now.ToUnixTimeMilliseconds())))!;
            await ExecuteAsync(db, tx, "INSERT INTO sessions (token_hash, login_id, user_id, expires_ms) VALUES (@t, @l, @u, @e)", ct,
                ("t", tokenHash), ("l", loginId), ("u", userId), ("e", expires.ToUnixTimeMilliseconds()));
            return (loginId, true);
        }, ct);

    /// <summary>
    /// A session is found only while its expiry is later than now, and only if its user still
    /// exists, because of the join.
    /// </summary>
    public async Task<Session?> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default)
    {
        await using var cmd = source.CreateCommand("""
            SELECT s.login_id, u.id, u.username, u.setting_file FROM sessions s JOIN users u ON u.id = s.user_id
            WHERE s.token_hash = @t AND s.expires_ms > @n
            """);
        cmd.Parameters.AddWithValue("t", tokenHash);
        cmd.Parameters.AddWithValue("n", now.ToUnixTimeMilliseconds());
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? new Session(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3)) : null;
    }

    /// <summary>
    /// Only the session goes; its logins row stays, with the usage counted so far.
    /// </summary>
    public async Task<bool> EndSessionAsync(byte[] tokenHash, CancellationToken ct = default) =>
        await ExecuteAsync("DELETE FROM sessions WHERE token_hash = @t", ct, ("t", tokenHash)) == 1;

    /// <summary>
    /// Adds the time since the login was last seen, unless the gap is longer than maxGap. With last
    /// seen at 1000 and a maxGap of 5000 ms, a call at 4000 adds 3000; one at 20000 adds nothing
    /// but moves last seen to 20000, so counting resumes from there. A call that arrives late with
    /// an earlier time changes nothing. Both assignments see the row as it was before the update.
    /// </summary>
    public Task RecordUsageAsync(long loginId, DateTimeOffset now, TimeSpan maxGap, CancellationToken ct = default) =>
        ExecuteAsync("""
            UPDATE logins SET
                counted_ms = counted_ms + CASE WHEN @n >= last_seen_ms AND @n - last_seen_ms <= @g THEN @n - last_seen_ms ELSE 0 END,
                last_seen_ms = GREATEST(last_seen_ms, @n)
            WHERE id = @id
            """, ct, ("n", now.ToUnixTimeMilliseconds()), ("g", (long)maxGap.TotalMilliseconds), ("id", loginId));

    /// <summary>
    /// Null when the login does not exist, which includes one that PurgeAsync has removed.
    /// </summary>
    public async Task<LoginUsage?> GetUsageAsync(long loginId, CancellationToken ct = default)
    {
        await using var cmd = source.CreateCommand("SELECT first_seen_ms, last_seen_ms, counted_ms FROM logins WHERE id = @id");
        cmd.Parameters.AddWithValue("id", loginId);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct)
            ? new LoginUsage(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)), TimeSpan.FromMilliseconds(r.GetInt64(2)))
            : null;
    }

    /// <summary>
    /// The column cannot be NULL, so null here means no such account, and it reads as empty
    /// settings.
    /// </summary>
    public async Task<string> GetSettingsAsync(long userId, CancellationToken ct = default) =>
        (string?)await ScalarAsync("SELECT settings FROM users WHERE id = @id", ct, ("id", userId)) ?? "";

    public Task SaveSettingsAsync(long userId, string text, CancellationToken ct = default) =>
        ExecuteAsync("UPDATE users SET settings = @s WHERE id = @id", ct, ("s", text), ("id", userId));

    // One round trip and one transaction, the session check included (see PostgresSchema.AddRecordFunction),
    // where a session lookup and a transaction of single statements took seven.
    public async Task<UploadResult> AddRecordAsync(byte[] sessionHash, long userId, long loginId, RecordUpload u, string secret, UploadPolicy policy,
        DateTimeOffset now, CancellationToken ct = default)
    {
        // The function takes its arguments by position, so this list must keep the order in which
        // zuno_add_record declares them.
        await using var cmd = source.CreateCommand("""
            SELECT outcome, record_id, record_secret FROM zuno_add_record(
                @h, @u, @l, @s, @k, @d, @g, @t, @p, @w, @c, @cq, @tq, @a, @data, @size, @quota, @burst, @rate, @now)
            """);
        // These bind by name, so their order is free. The upload key is derived from the upload,
        // which is how the function recognizes a resend.
        foreach (var (name, value) in new (string, object)[]
        {
            ("h", sessionHash), ("u", userId), ("l", loginId), ("s", secret), ("k", RecordNames.UploadKey(u)), ("d", u.Date), ("g", u.GameId), ("t", u.Theme),
            ("p", u.PronLang), ("w", u.Word), ("c", u.Correct), ("cq", u.CorrectQuestion), ("tq", u.TotalQuestion), ("a", u.Abandoned),
            ("data", u.Data), ("size", RecordNames.Size(u)), ("quota", policy.QuotaBytes),
            ("burst", policy.Rate.Burst), ("rate", policy.Rate.PerMillisecond), ("now", now.ToUnixTimeMilliseconds()),
        })
        {
            cmd.Parameters.AddWithValue(name, value);
        }
        await using var r = await cmd.ExecuteReaderAsync(ct);
        // A function with OUT parameters gives exactly one row, so the result of the read is not
        // tested.
        await r.ReadAsync(ct);
        // The id and secret are NULL for outcomes 1 to 3 and may be read only in the last arm. For
        // a resend they are those of the stored row, not the secret passed in, so the client gets
        // the same record name again.
        return r.GetInt32(0) switch
        {
            1 => UploadResult.RateLimited,
            2 => UploadResult.OverQuota,
            3 => UploadResult.NoSession,
            _ => UploadResult.Stored(RecordNames.Of(r.GetInt64(1), r.GetString(2))),
        };
    }

    /// <summary>
    /// Oldest id first. The data column is left out, so a long list does not load the records'
    /// contents.
    /// </summary>
    public async Task<IReadOnlyList<RecordSummary>> ListRecordsAsync(long userId, CancellationToken ct = default)
    {
        await using var cmd = source.CreateCommand("""
            SELECT date, game, theme, pron_lang, word, id, secret, correct, abandoned FROM records WHERE user_id = @u ORDER BY id
            """);
        cmd.Parameters.AddWithValue("u", userId);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<RecordSummary>();
        while (await r.ReadAsync(ct))
        {
            rows.Add(new RecordSummary(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
                RecordNames.Of(r.GetInt64(5), r.GetString(6)), r.GetInt32(7), r.GetBoolean(8)));
        }
        return rows;
    }

    public async Task<StoredRecord?> GetRecordAsync(string name, CancellationToken ct = default)
    {
        // A name that does not parse is answered without asking the database.
        if (!RecordNames.TryParse(name, out var id, out var secret))
        {
            return null;
        }
        await using var cmd = source.CreateCommand("SELECT user_id, data, secret FROM records WHERE id = @id");
        cmd.Parameters.AddWithValue("id", id);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        // The row is found by id alone and the secret is compared here, so an unknown id and a
        // wrong secret both give null. The result carries the owner's id along with the data.
        return await r.ReadAsync(ct) && RecordNames.SecretMatches(r.GetString(2), secret)
            ? new StoredRecord(r.GetInt64(0), r.GetString(1))
            : null;
    }

    // Deleted rows are space that autovacuum hands to later rows; nothing more to do here.
    public Task<int> ResetRecordsAsync(long userId, CancellationToken ct = default) =>
        InTransactionAsync(async (db, tx) =>
        {
            // Uploads update this same row, so they wait until the reset has committed. Without
            // the lock, an upload that committed between the next two statements would keep its
            // record while its bytes were set to 0.
            await ExecuteAsync(db, tx, "SELECT 1 FROM users WHERE id = @u FOR UPDATE", ct, ("u", userId));
            var deleted = await ExecuteAsync(db, tx, "DELETE FROM records WHERE user_id = @u", ct, ("u", userId));
            // Only the quota is cleared; the account's upload budget stays as it is.
            await ExecuteAsync(db, tx, "UPDATE users SET stored_bytes = 0 WHERE id = @u", ct, ("u", userId));
            return (deleted, true);
        }, ct);

    /// <summary>
    /// An account that does not exist counts as 0 bytes.
    /// </summary>
    public async Task<long> StoredBytesAsync(long userId, CancellationToken ct = default) =>
        (long?)await ScalarAsync("SELECT stored_bytes FROM users WHERE id = @u", ct, ("u", userId)) ?? 0;

    /// <summary>
    /// PostgreSQL sums bigint as numeric, which arrives as a decimal, so it is converted instead of
    /// cast. The coalesce covers an empty table, whose sum is NULL.
    /// </summary>
    public async Task<long> TotalStoredBytesAsync(CancellationToken ct = default) =>
        Convert.ToInt64(await ScalarAsync("SELECT coalesce(sum(stored_bytes), 0) FROM users", ct), CultureInfo.InvariantCulture);

    /// <summary>
    /// Needs no transaction of its own, since the check and the taking are one statement.
    /// </summary>
    public async Task<bool> TryTakeAsync(ThrottleKey key, TokenBucket bucket, double cost, DateTimeOffset now, CancellationToken ct = default)
    {
        await using var db = await source.OpenConnectionAsync(ct);
        return await TryTakeAsync(db, null, key, bucket, cost, now, ct);
    }

    /// <summary>
    /// Gives the number of rows removed from the four tables together.
    /// </summary>
    public Task<int> PurgeAsync(DateTimeOffset now, DateTimeOffset loginCutoff, CancellationToken ct = default) =>
        InTransactionAsync(async (db, tx) =>
        {
            var n = now.ToUnixTimeMilliseconds();
            // Expired sessions go first, so that a login whose last session has just been removed
            // can go in the same run. Logins that still have records are kept whatever their age,
            // because records refer to them.
            var count = await ExecuteAsync(db, tx, "DELETE FROM sessions WHERE expires_ms <= @n", ct, ("n", n))
                + await ExecuteAsync(db, tx, """
                    DELETE FROM logins l WHERE l.last_seen_ms < @c
                        AND NOT EXISTS (SELECT 1 FROM records r WHERE r.user_id = l.user_id AND r.login_id = l.id)
                        AND NOT EXISTS (SELECT 1 FROM sessions s WHERE s.login_id = l.id)
                    """, ct, ("c", loginCutoff.ToUnixTimeMilliseconds()))
                + await ExecuteAsync(db, tx, "DELETE FROM throttle WHERE full_ms <= @n", ct, ("n", n))
                + await ExecuteAsync(db, tx, "DELETE FROM device_tokens WHERE expires_ms <= @n", ct, ("n", n));
            return (count, true);
        }, ct);

    public ValueTask DisposeAsync() => source.DisposeAsync();

    // Accounts made before names were folded get their key here; names that fold together stop the start.
    private static async Task AddUsernameKeysAsync(NpgsqlConnection db, NpgsqlTransaction tx, CancellationToken ct)
    {
        // Once all accounts have a key, a start costs only this one query.
        if (await ScalarAsync(db, tx, "SELECT 1 FROM users WHERE username_key IS NULL LIMIT 1", ct) is null)
        {
            return;
        }
        var users = new List<(long Id, string Name)>();
        // Reads all accounts, not only those without a key, because a name without one can clash
        // with a name that has one.
        await using (var cmd = Command(db, tx, "SELECT id, username FROM users", []))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
        {
            while (await r.ReadAsync(ct))
            {
                users.Add((r.GetInt64(0), r.GetString(1)));
            }
        }
        var clashes = UserNames.Clashes(users.Select(u => u.Name));
        if (clashes.Count > 0)
        {
            // The exception rolls back the whole transaction of OpenAsync, so no key and no table
            // change of this start remains.
            throw new InvalidOperationException(UserNames.ClashMessage(clashes));
        }
        foreach (var (id, name) in users)
        {
            // Keys that are already set are left alone.
            await ExecuteAsync(db, tx, "UPDATE users SET username_key = @k WHERE id = @id AND username_key IS NULL", ct, ("k", UserNames.Fold(name)), ("id", id));
        }
    }

    // Refills the bucket for the time since it was last used, then takes the cost if it is there; a bucket
    // seen for the first time starts full. The upsert locks the bucket's row, so instances take in turn.
    private static async Task<bool> TryTakeAsync(NpgsqlConnection db, NpgsqlTransaction? tx, ThrottleKey key, TokenBucket bucket,
        double cost, DateTimeOffset now, CancellationToken ct)
    {
        // The tokens there are now: the stored ones plus the refill, at most the burst. An earlier
        // clock gives no refill and takes nothing away.
        const string available = "LEAST(@burst, throttle.tokens + GREATEST(0, @n - throttle.updated_ms) * @rate)";
        // With a burst of 10, a rate of 0.5 per ms and a cost of 4, the first call stores 6
        // tokens, full in 8 ms. A call 2 ms later finds 7 and stores 3, full in 14 ms. Another at
        // that same moment finds 3, fails the WHERE and changes no row, so the count is 0 and the
        // answer false. The expressions all read the row as it was, so the check and the new value
        // agree.
        return await ExecuteAsync(db, tx, $"""
            INSERT INTO throttle (key, tokens, updated_ms, full_ms) VALUES (@k, @burst - @cost, @n, @n + CEIL(@cost / @rate)::bigint)
            ON CONFLICT (key) DO UPDATE SET
                tokens = {available} - @cost,
                updated_ms = GREATEST(throttle.updated_ms, @n),
                full_ms = GREATEST(throttle.updated_ms, @n) + CEIL((@burst - ({available} - @cost)) / @rate)::bigint
            WHERE {available} >= @cost
            """, ct,
            ("k", key.Hash), ("burst", bucket.Burst), ("cost", cost), ("n", now.ToUnixTimeMilliseconds()), ("rate", bucket.PerMillisecond)) == 1;
    }

    /// <summary>
    /// The body returns its value and whether to keep the changes. If it throws, neither branch
    /// runs, and disposing the transaction rolls it back. The body must use the connection and
    /// transaction it is given; a statement sent through the pooled overloads would run outside
    /// them.
    /// </summary>
    private async Task<T> InTransactionAsync<T>(Func<NpgsqlConnection, NpgsqlTransaction, Task<(T Value, bool Keep)>> body, CancellationToken ct)
    {
        await using var db = await source.OpenConnectionAsync(ct);
        await using var tx = await db.BeginTransactionAsync(ct);
        var (value, keep) = await body(db, tx);
        if (keep)
        {
            await tx.CommitAsync(ct);
        }
        else
        {
            await tx.RollbackAsync(ct);
        }
        return value;
    }

    private async Task<int> ExecuteAsync(string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var db = await source.OpenConnectionAsync(ct);
        return await ExecuteAsync(db, null, sql, ct, parameters);
    }

    private async Task<object?> ScalarAsync(string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var db = await source.OpenConnectionAsync(ct);
        return await ScalarAsync(db, null, sql, ct, parameters);
    }

    /// <summary>
    /// Gives the number of rows changed, which callers compare with 1 to learn whether their row
    /// was there. For a SELECT, as in the row lock of ResetRecordsAsync, Npgsql gives -1, which is
    /// ignored there.
    /// </summary>
    private static async Task<int> ExecuteAsync(NpgsqlConnection db, NpgsqlTransaction? tx, string sql, CancellationToken ct,
        params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(db, tx, sql, parameters);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Gives the first column of the first row. No row gives null, whereas an SQL NULL would give
    /// DBNull, so a test for null asks whether a row was found.
    /// </summary>
    private static async Task<object?> ScalarAsync(NpgsqlConnection db, NpgsqlTransaction? tx, string sql, CancellationToken ct,
        params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(db, tx, sql, parameters);
        return await cmd.ExecuteScalarAsync(ct);
    }

    /// <summary>
    /// Npgsql picks the PostgreSQL type from the .NET type, such as bigint for long and bytea for
    /// byte[], so callers pass values of the column's type. The caller disposes the command.
    /// </summary>
    private static NpgsqlCommand Command(NpgsqlConnection db, NpgsqlTransaction? tx, string sql, (string Name, object Value)[] parameters)
    {
        var cmd = new NpgsqlCommand(sql, db, tx);
        foreach (var (name, value) in parameters)
        {
            cmd.Parameters.AddWithValue(name, value);
        }
        return cmd;
    }
}
