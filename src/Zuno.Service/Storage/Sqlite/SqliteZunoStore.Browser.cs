using Microsoft.Data.Sqlite;
using Zuno.Progress.Learner;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Storage.Sqlite;

public sealed partial class SqliteZunoStore : IBrowserStore
{
    public async Task<LearnerData> LoadLearnerAsync(long userId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        var plays = await ReadAsync(db, BrowserSql.Plays, r => new StoredPlay(r.GetInt64(9), Play(r), r.IsDBNull(10) ? null : r.GetString(10)), ct, ("u", userId));
        var usage = await ReadAsync(db, BrowserSql.Usage,
            r => new UsageSpan(DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(0)), TimeSpan.FromMilliseconds(r.GetInt64(1))), ct, ("u", userId));
        return new LearnerData(plays, usage);
    }

    public async Task<IReadOnlyList<(long Id, string Data)>> LoadUnsummedWritingAsync(long userId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        return await ReadAsync(db, BrowserSql.UnsummedWriting, r => (r.GetInt64(0), r.GetString(1)), ct, ("u", userId));
    }

    public async Task<string?> LoadRecordDataAsync(long userId, long recordId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        return (await ReadAsync(db, BrowserSql.RecordData, r => r.GetString(0), ct, ("u", userId), ("id", recordId))).FirstOrDefault();
    }

    public Task SaveWritingSummariesAsync(IReadOnlyList<(long Id, string Summary)> summaries, CancellationToken ct = default) =>
        writer.RunAsync(db =>
        {
            foreach (var (id, summary) in summaries)
            {
                db.Command(BrowserSql.SaveSummary, ("r", id), ("s", summary)).ExecuteNonQuery();
            }
            return summaries.Count;
        }, ct);

    /// <summary>Part of deleting an account, in its write: what the pages keep of it.</summary>
    private static void DeleteBrowserRows(SqliteWriter db, long userId)
    {
        foreach (var sql in BrowserSql.DeleteAccount)
        {
            db.Command(sql, ("u", userId)).ExecuteNonQuery();
        }
    }

    public async Task<LearnerName?> FindLearnerAsync(long userId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        return (await ReadAsync(db, BrowserSql.Learner, Name, ct, ("u", userId))).FirstOrDefault();
    }

    public Task SetDisplayNameAsync(long userId, string displayName, CancellationToken ct = default) =>
        writer.RunAsync(db => db.Command(BrowserSql.SetDisplayName, ("u", userId), ("n", displayName)).ExecuteNonQuery(), ct);

    public Task<bool> SetRoleAsync(long userId, string role, CancellationToken ct = default) =>
        writer.RunAsync(db => db.Command(BrowserSql.SetRole, ("u", userId), ("r", role)).ExecuteNonQuery() == 1, ct);

    public Task<long> CreateClassAsync(long teacherId, string name, string joinCode, DateTimeOffset now, CancellationToken ct = default) =>
        writer.RunAsync(db =>
        {
            db.Command(BrowserSql.CreateClass, ("t", teacherId), ("n", name), ("c", joinCode), ("m", now.ToUnixTimeMilliseconds())).ExecuteNonQuery();
            return LastInsertId(db);
        }, ct);

    public Task<IReadOnlyList<SchoolClass>> ClassesOfTeacherAsync(long teacherId, CancellationToken ct = default) =>
        ClassesAsync(BrowserSql.ClassesOfTeacher, ct, ("t", teacherId));

    public async Task<SchoolClass?> FindClassAsync(long teacherId, long classId, CancellationToken ct = default) =>
        (await ClassesAsync(BrowserSql.FindClass, ct, ("t", teacherId), ("id", classId))).FirstOrDefault();

    public async Task<SchoolClass?> FindClassByCodeAsync(string joinCode, CancellationToken ct = default) =>
        (await ClassesAsync(BrowserSql.FindClassByCode, ct, ("c", joinCode))).FirstOrDefault();

    public Task<IReadOnlyList<SchoolClass>> ClassesOfLearnerAsync(long userId, CancellationToken ct = default) =>
        ClassesAsync(BrowserSql.ClassesOfLearner, ct, ("u", userId));

    public Task<bool> JoinClassAsync(long classId, long userId, CancellationToken ct = default) =>
        writer.RunAsync(db => db.Command(BrowserSql.Join, ("c", classId), ("u", userId)).ExecuteNonQuery() == 1, ct);

    public Task<bool> LeaveClassAsync(long classId, long userId, CancellationToken ct = default) =>
        writer.RunAsync(db => db.Command(BrowserSql.Leave, ("c", classId), ("u", userId)).ExecuteNonQuery() == 1, ct);

    public async Task<IReadOnlyList<LearnerName>> MembersAsync(long classId, CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        return await ReadAsync(db, BrowserSql.Members, Name, ct, ("c", classId));
    }

    public async Task<IReadOnlyList<string>> FormKeysAsync(CancellationToken ct = default)
    {
        await using var db = await OpenReaderAsync(ct);
        return await ReadAsync(db, BrowserSql.FormKeys, r => r.GetString(0), ct);
    }

    public Task AddFormKeyAsync(string name, string xml, CancellationToken ct = default) =>
        writer.RunAsync(db => db.Command(BrowserSql.AddFormKey, ("n", name), ("x", xml)).ExecuteNonQuery(), ct);

    private async Task<IReadOnlyList<SchoolClass>> ClassesAsync(string sql, CancellationToken ct, params (string, object)[] parameters)
    {
        await using var db = await OpenReaderAsync(ct);
        return await ReadAsync(db, sql, r => new SchoolClass(r.GetInt64(0), r.GetInt64(1), r.GetString(2), r.GetString(3)), ct, parameters);
    }

    private static PlayRecord Play(SqliteDataReader r) => new(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4),
        r.GetInt32(5), r.GetInt32(6), r.GetInt32(7), r.GetInt64(8) != 0);

    private static LearnerName Name(SqliteDataReader r) => new(r.GetInt64(0), r.GetString(1), r.GetString(2));

    private static async Task<List<T>> ReadAsync<T>(SqliteConnection db, string sql, Func<SqliteDataReader, T> row, CancellationToken ct,
        params (string Name, object Value)[] parameters)
    {
        await using var cmd = Command(db, sql, parameters);
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<T>();
        while (await r.ReadAsync(ct))
        {
            rows.Add(row(r));
        }
        return rows;
    }
}
