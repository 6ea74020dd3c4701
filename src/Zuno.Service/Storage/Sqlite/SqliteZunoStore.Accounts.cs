namespace Zuno.Service.Storage.Sqlite;

// Device tokens, and an account's export and deletion.
public sealed partial class SqliteZunoStore
{
    public Task CreateDeviceTokenAsync(long userId, byte[] tokenHash, DateTimeOffset expires, CancellationToken ct = default) => writer.RunAsync(db =>
        db.Command("INSERT INTO device_tokens (token_hash, user_id, expires_ms) VALUES ($t, $u, $e)",
            ("$t", tokenHash), ("$u", userId), ("$e", expires.ToUnixTimeMilliseconds())).ExecuteNonQuery(), ct);

    public async Task<Account?> FindDeviceTokenAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        await using var cmd = Command(db, """
            SELECT u.id, u.username, u.password_hash, u.role, u.gender, u.setting_file FROM device_tokens d JOIN users u ON u.id = d.user_id
            WHERE d.token_hash = $t AND d.expires_ms > $n
            """, ("$t", tokenHash), ("$n", now.ToUnixTimeMilliseconds()));
        return await ReadAccountAsync(cmd, ct);
    }

    public Task<bool> EndDeviceTokenAsync(byte[] tokenHash, CancellationToken ct = default) => writer.RunAsync(db =>
        db.Command("DELETE FROM device_tokens WHERE token_hash = $t", ("$t", tokenHash)).ExecuteNonQuery() == 1, ct);

    public Task<int> EndDeviceTokensAsync(long userId, CancellationToken ct = default) => writer.RunAsync(db =>
        db.Command("DELETE FROM device_tokens WHERE user_id = $u", ("$u", userId)).ExecuteNonQuery(), ct);

    public async Task<AccountExport?> ExportAccountAsync(long userId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        // One read transaction, so the records and the account are of one moment.
        await using var tx = await db.BeginTransactionAsync(ct);
        await using var account = Command(db, """
            SELECT username, role, gender, nationality, experience, reading, listening, writing, speaking, created_ms, settings FROM users WHERE id = $u
            """, ("$u", userId));
        await using var ar = await account.ExecuteReaderAsync(ct);
        if (!await ar.ReadAsync(ct))
        {
            return null;
        }
        var records = new List<ExportedRecord>();
        await using (var cmd = Command(db, """
            SELECT id, secret, date, game, theme, pron_lang, word, correct, correct_question, total_question, abandoned, data
            FROM records WHERE user_id = $u ORDER BY id
            """, ("$u", userId)))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
        {
            while (await r.ReadAsync(ct))
            {
                records.Add(new ExportedRecord(RecordNames.Of(r.GetInt64(0), r.GetString(1)), r.GetString(2), r.GetString(3), r.GetString(4),
                    r.GetString(5), r.GetString(6), r.GetInt32(7), r.GetInt32(8), r.GetInt32(9), r.GetInt64(10) != 0, r.GetString(11)));
            }
        }
        var logins = new List<LoginUsage>();
        await using (var cmd = Command(db, "SELECT first_seen_ms, last_seen_ms, counted_ms FROM logins WHERE user_id = $u ORDER BY id", ("$u", userId)))
        await using (var r = await cmd.ExecuteReaderAsync(ct))
        {
            while (await r.ReadAsync(ct))
            {
                logins.Add(new LoginUsage(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)),
                    TimeSpan.FromMilliseconds(r.GetInt64(2))));
            }
        }
        return new AccountExport(ar.GetString(0), ar.GetString(1), ar.GetString(2), ar.GetString(3), ar.GetInt32(4), ar.GetInt32(5), ar.GetInt32(6),
            ar.GetInt32(7), ar.GetInt32(8), DateTimeOffset.FromUnixTimeMilliseconds(ar.GetInt64(9)), ar.GetString(10), records, logins);
    }

    public Task<bool> DeleteAccountAsync(long userId, CancellationToken ct = default) => writer.RunAsync(db =>
    {
        var username = (string?)db.Command("SELECT username FROM users WHERE id = $u", ("$u", userId)).ExecuteScalar();
        if (username is null)
        {
            return false;
        }
        DeleteBrowserRows(db, userId);
        foreach (var table in new[] { "records", "sessions", "device_tokens", "logins" })
        {
            db.Command($"DELETE FROM {table} WHERE user_id = $u", ("$u", userId)).ExecuteNonQuery();
        }
        foreach (var key in ThrottleKey.OfAccount(userId, username))
        {
            db.Command("DELETE FROM throttle WHERE key = $k", ("$k", key.Hash)).ExecuteNonQuery();
        }
        db.Command("DELETE FROM users WHERE id = $u", ("$u", userId)).ExecuteNonQuery();
        // secure_delete has zeroed the freed pages; the checkpoint after the commit takes the old ones out of the log.
        db.Command("PRAGMA incremental_vacuum").ExecuteNonQuery();
        db.AfterCommit(() => db.Command("PRAGMA wal_checkpoint(TRUNCATE)").ExecuteNonQuery());
        return true;
    }, ct);
}
