/*
 * Serves the learner and class pages from the same database: plays and usage, writing summaries,
 * names and roles, classes and their members, and form keys. The SQL text comes from BrowserSql,
 * and the methods here bind its parameters and turn rows into objects. Reads go through ReadAsync,
 * which takes a row mapper; single writes go through ExecuteAsync or ScalarAsync. Mappers read
 * columns by position, so a changed column list in BrowserSql needs the same change here.
 */
using Npgsql;
using Zuno.Progress.Learner;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Storage.Postgres;

public sealed partial class PostgresZunoStore : IBrowserStore
{
    /// <summary>
    /// The two queries run one after the other on connections of their own, so they are not one
    /// snapshot: an upload between them can show in the second only.
    /// </summary>
    public async Task<LearnerData> LoadLearnerAsync(long userId, CancellationToken ct = default)
    {
        // Columns 0 to 8 make the PlayRecord, 9 is the id, and 10 may be NULL, which GetString
        // would throw on, so it is tested first.
        var plays = await ReadAsync(BrowserSql.Plays, r => new StoredPlay(r.GetInt64(9), Play(r), r.IsDBNull(10) ? null : r.GetString(10)), ct, ("u", userId));
        // Both columns are milliseconds, the first a Unix time and the second a duration.
        var usage = await ReadAsync(BrowserSql.Usage,
            r => new UsageSpan(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), TimeSpan.FromMilliseconds(r.GetInt64(1))), ct, ("u", userId));
        return new LearnerData(plays, usage);
    }

    public async Task<IReadOnlyList<(long Id, string Data)>> LoadUnsummedWritingAsync(long userId, CancellationToken ct = default) =>
        await ReadAsync(BrowserSql.UnsummedWriting, r => (r.GetInt64(0), r.GetString(1)), ct, ("u", userId));

    /// <summary>
    /// Both ids go into the query, and no matching row gives null.
    /// </summary>
    public async Task<string?> LoadRecordDataAsync(long userId, long recordId, CancellationToken ct = default) =>
        (await ReadAsync(BrowserSql.RecordData, r => r.GetString(0), ct, ("u", userId), ("id", recordId))).FirstOrDefault();

    /// <summary>
    /// One transaction for the whole list, so a failure at one summary also undoes those saved
    /// before it. An empty list commits nothing.
    /// </summary>
    public Task SaveWritingSummariesAsync(IReadOnlyList<(long Id, string Summary)> summaries, CancellationToken ct = default) =>
        InTransactionAsync(async (db, tx) =>
        {
            foreach (var (id, summary) in summaries)
            {
                await ExecuteAsync(db, tx, BrowserSql.SaveSummary, ct, ("r", id), ("s", summary));
            }
            return (summaries.Count, true);
        }, ct);

    /// <summary>Part of deleting an account, in its transaction: what the pages keep of it.</summary>
    private static async Task DeleteBrowserRowsAsync(NpgsqlConnection db, NpgsqlTransaction tx, long userId, CancellationToken ct)
    {
        // Runs the statements in the order BrowserSql lists them. This has to happen before the
        // users row is deleted, because profiles, classes and memberships refer to it without a
        // cascade.
        foreach (var sql in BrowserSql.DeleteAccount)
        {
            await ExecuteAsync(db, tx, sql, ct, ("u", userId));
        }
    }

    public async Task<LearnerName?> FindLearnerAsync(long userId, CancellationToken ct = default) =>
        (await ReadAsync(BrowserSql.Learner, Name, ct, ("u", userId))).FirstOrDefault();

    public Task SetDisplayNameAsync(long userId, string displayName, CancellationToken ct = default) =>
        ExecuteAsync(BrowserSql.SetDisplayName, ct, ("u", userId), ("n", displayName));

    /// <summary>
    /// True when exactly one row was changed, so an id that matches nothing gives false.
    /// </summary>
    public async Task<bool> SetRoleAsync(long userId, string role, CancellationToken ct = default) =>
        await ExecuteAsync(BrowserSql.SetRole, ct, ("u", userId), ("r", role)) == 1;

    /// <summary>
    /// RETURNING is appended to the shared statement, which therefore must not end in a semicolon.
    /// The cast relies on a row coming back, and the new id is a bigint, hence long. The schema
    /// keeps join codes unique.
    /// </summary>
    public async Task<long> CreateClassAsync(long teacherId, string name, string joinCode, DateTimeOffset now, CancellationToken ct = default) =>
        (long)(await ScalarAsync(BrowserSql.CreateClass + " RETURNING id", ct,
            ("t", teacherId), ("n", name), ("c", joinCode), ("m", now.ToUnixTimeMilliseconds())))!;

    public Task<IReadOnlyList<SchoolClass>> ClassesOfTeacherAsync(long teacherId, CancellationToken ct = default) =>
        ClassesAsync(BrowserSql.ClassesOfTeacher, ct, ("t", teacherId));

    /// <summary>
    /// The teacher's id is bound next to the class id, and null means that the query matched no
    /// row.
    /// </summary>
    public async Task<SchoolClass?> FindClassAsync(long teacherId, long classId, CancellationToken ct = default) =>
        (await ClassesAsync(BrowserSql.FindClass, ct, ("t", teacherId), ("id", classId))).FirstOrDefault();

    public async Task<SchoolClass?> FindClassByCodeAsync(string joinCode, CancellationToken ct = default) =>
        (await ClassesAsync(BrowserSql.FindClassByCode, ct, ("c", joinCode))).FirstOrDefault();

    public Task<IReadOnlyList<SchoolClass>> ClassesOfLearnerAsync(long userId, CancellationToken ct = default) =>
        ClassesAsync(BrowserSql.ClassesOfLearner, ct, ("u", userId));

    /// <summary>
    /// True only when a row was added. The primary key over class and user allows a learner one
    /// membership in a class.
    /// </summary>
    public async Task<bool> JoinClassAsync(long classId, long userId, CancellationToken ct = default) =>
        await ExecuteAsync(BrowserSql.Join, ct, ("c", classId), ("u", userId)) == 1;

    public async Task<bool> LeaveClassAsync(long classId, long userId, CancellationToken ct = default) =>
        await ExecuteAsync(BrowserSql.Leave, ct, ("c", classId), ("u", userId)) == 1;

    public async Task<IReadOnlyList<LearnerName>> MembersAsync(long classId, CancellationToken ct = default) =>
        await ReadAsync(BrowserSql.Members, Name, ct, ("c", classId));

    public async Task<IReadOnlyList<string>> FormKeysAsync(CancellationToken ct = default) =>
        await ReadAsync(BrowserSql.FormKeys, r => r.GetString(0), ct);

    public Task AddFormKeyAsync(string name, string xml, CancellationToken ct = default) =>
        ExecuteAsync(BrowserSql.AddFormKey, ct, ("n", name), ("x", xml));

    /// <summary>
    /// The class queries share this mapper, so each must return two bigint columns and then two
    /// text columns, in the order SchoolClass takes them.
    /// </summary>
    private async Task<IReadOnlyList<SchoolClass>> ClassesAsync(string sql, CancellationToken ct, params (string, object)[] parameters) =>
        await ReadAsync(sql, r => new SchoolClass(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3)), ct, parameters);

    /// <summary>
    /// Reads columns 0 to 8 only; LoadLearnerAsync takes the later ones from the same row.
    /// </summary>
    private static PlayRecord Play(NpgsqlDataReader r) => new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
        r.GetInt32(5), r.GetInt32(6), r.GetInt32(7), r.GetBoolean(8));

    private static LearnerName Name(NpgsqlDataReader r) => new(r.GetInt64(0), r.GetString(1), r.GetString(2));

    /// <summary>
    /// Reads all rows into a list before it returns, so the connection is back in the pool when the
    /// caller goes on. The mapper runs while the reader stands on its row and must take its values
    /// at once. No rows gives an empty list, not null, which is what lets the callers use
    /// FirstOrDefault.
    /// </summary>
    private async Task<List<T>> ReadAsync<T>(string sql, Func<NpgsqlDataReader, T> row, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var db = await source.OpenConnectionAsync(ct);
        // Without a transaction the statement commits by itself.
        await using var cmd = Command(db, null, sql, parameters);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<T>();
        while (await r.ReadAsync(ct))
        {
            rows.Add(row(r));
        }
        return rows;
    }
}
