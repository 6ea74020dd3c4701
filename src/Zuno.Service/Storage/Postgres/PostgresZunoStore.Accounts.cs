/*
 * Keeps device tokens, which lead back to an account by hash until they expire, and reads out or
 * removes everything held for one account. Tokens take single statements on pooled connections,
 * while export and deletion each hold one transaction over several tables. The export is assembled
 * from three reads of one snapshot. Deletion follows the foreign keys, so a new table that refers
 * to users needs its place in that order.
 */
using Npgsql;

namespace Zuno.Service.Storage.Postgres;

// Device tokens, and an account's export and deletion.
public sealed partial class PostgresZunoStore
{
    /// <summary>
    /// The hash is the primary key, so inserting the same one twice throws. The table has no
    /// foreign key to users, which is why DeleteAccountAsync and SetPasswordAsync delete these rows
    /// themselves.
    /// </summary>
    public Task CreateDeviceTokenAsync(long userId, byte[] tokenHash, DateTimeOffset expires, CancellationToken ct = default) =>
        ExecuteAsync("INSERT INTO device_tokens (token_hash, user_id, expires_ms) VALUES (@t, @u, @e)", ct,
            ("t", tokenHash), ("u", userId), ("e", expires.ToUnixTimeMilliseconds()));

    /// <summary>
    /// A token counts only while its expiry is later than now; at the very millisecond it is no
    /// longer found, and PurgeAsync may delete it from then on. The columns stand in the order
    /// ReadAccountAsync reads them.
    /// </summary>
    public async Task<Account?> FindDeviceTokenAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default)
    {
        await using var cmd = source.CreateCommand("""
            SELECT u.id, u.username, u.password_hash, u.role, u.gender, u.setting_file FROM device_tokens d JOIN users u ON u.id = d.user_id
            WHERE d.token_hash = @t AND d.expires_ms > @n
            """);
        cmd.Parameters.AddWithValue("t", tokenHash);
        cmd.Parameters.AddWithValue("n", now.ToUnixTimeMilliseconds());
        return await ReadAccountAsync(cmd, ct);
    }

    /// <summary>
    /// The hash is unique, so the count is 0 or 1, and ending the same token again gives false.
    /// Expiry is not looked at.
    /// </summary>
    public async Task<bool> EndDeviceTokenAsync(byte[] tokenHash, CancellationToken ct = default) =>
        await ExecuteAsync("DELETE FROM device_tokens WHERE token_hash = @t", ct, ("t", tokenHash)) == 1;

    public Task<int> EndDeviceTokensAsync(long userId, CancellationToken ct = default) =>
        ExecuteAsync("DELETE FROM device_tokens WHERE user_id = @u", ct, ("u", userId));

    public async Task<AccountExport?> ExportAccountAsync(long userId, CancellationToken ct = default)
    {
        await using var db = await source.OpenConnectionAsync(ct);
        // One snapshot, so the records and the account are of one moment.
        await using var tx = await db.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead, ct);
        // Stays null when the id has no row, which ends the export before the other two reads.
        AccountExport? account = null;
        await using (var cmd = Command(db, tx, """
            SELECT username, role, gender, nationality, experience, reading, listening, writing, speaking, created_ms, settings FROM users WHERE id = @u
            """, [("u", userId)]))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
        {
            if (await r.ReadAsync(ct))
            {
                // The two empty lists only fill the constructor; the records and logins read below
                // replace them.
                account = new AccountExport(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6),
                    r.GetInt32(7), r.GetInt32(8), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(9)), r.GetString(10), [], []);
            }
        }
        if (account is null)
        {
            // Leaving here disposes the transaction without a commit, which loses nothing as it
            // only read.
            return null;
        }
        var records = new List<ExportedRecord>();
        // The reader before this one had to be closed first, since a connection serves one at a
        // time; hence the scoped blocks.
        await using (var cmd = Command(db, tx, """
            SELECT id, secret, date, game, theme, pron_lang, word, correct, correct_question, total_question, abandoned, data
            FROM records WHERE user_id = @u ORDER BY id
            """, [("u", userId)]))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
        {
            while (await r.ReadAsync(ct))
            {
                records.Add(new ExportedRecord(RecordNames.Of(r.GetInt64(0), r.GetString(1)), r.GetString(2), r.GetString(3), r.GetString(4),
                    r.GetString(5), r.GetString(6), r.GetInt32(7), r.GetInt32(8), r.GetInt32(9), r.GetBoolean(10), r.GetString(11)));
            }
        }
        var logins = new List<LoginUsage>();
        await using (var cmd = Command(db, tx, "SELECT first_seen_ms, last_seen_ms, counted_ms FROM logins WHERE user_id = @u ORDER BY id", [("u", userId)]))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
        {
            while (await r.ReadAsync(ct))
            {
                logins.Add(new LoginUsage(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)),
                    TimeSpan.FromMilliseconds(r.GetInt64(2))));
            }
        }
        await tx.CommitAsync(ct);
        return account with { Records = records, Logins = logins };
    }

    /// <summary>
    /// Gives false and rolls back when there is no such account; otherwise all its rows go in one
    /// commit or, on an exception, none do.
    /// </summary>
    public Task<bool> DeleteAccountAsync(long userId, CancellationToken ct = default) =>
        InTransactionAsync(async (db, tx) =>
        {
            // The row lock keeps uploads of the account from slipping in while it goes.
            if (await ScalarAsync(db, tx, "SELECT username FROM users WHERE id = @u FOR UPDATE", ct, ("u", userId)) is not string username)
            {
                return (false, false);
            }
            await DeleteBrowserRowsAsync(db, tx, userId, ct);
            // Records refer to logins and logins to users, so records must come before logins here
            // and the users row goes last. Deleting the records also removes their writing
            // summaries by cascade.
            foreach (var table in new[] { "records", "sessions", "device_tokens", "logins" })
            {
                await ExecuteAsync(db, tx, $"DELETE FROM {table} WHERE user_id = @u", ct, ("u", userId));
            }
            // Throttle rows carry no user id, only a hashed key, so the account's keys are built
            // again from its id and name. That is what the name was read for above.
            foreach (var key in ThrottleKey.OfAccount(userId, username))
            {
                await ExecuteAsync(db, tx, "DELETE FROM throttle WHERE key = @k", ct, ("k", key.Hash));
            }
            await ExecuteAsync(db, tx, "DELETE FROM users WHERE id = @u", ct, ("u", userId));
            return (true, true);
        }, ct);
}
