using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Zuno.Service.Storage.Sqlite;

/// <summary>
/// The one connection that writes. A dedicated thread runs the queued writes back to back, so commits follow
/// each other without lock hand-overs, and keeps each statement prepared for reuse.
/// </summary>
internal sealed class SqliteWriter : IDisposable
{
    private readonly SqliteConnection db;
    private readonly BlockingCollection<Action> queue = new();
    private readonly Dictionary<string, SqliteCommand> prepared = [];
    private readonly Thread thread;

    public SqliteWriter(SqliteConnection db)
    {
        this.db = db;
        thread = new Thread(Drain) { IsBackground = true, Name = "zuno-sqlite-writer" };
        thread.Start();
    }

    /// <summary>
    /// Runs <paramref name="write"/> on the writer thread, after every write queued before it; a write whose
    /// request was cancelled while it waited is skipped.
    /// </summary>
    public Task<T> RunAsync<T>(Func<SqliteWriter, T> write, CancellationToken ct)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Add(() =>
        {
            if (ct.IsCancellationRequested)
            {
                done.SetCanceled(ct);
                return;
            }
            try
            {
                done.SetResult(write(this));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    /// <summary>The cached command for <paramref name="sql"/>, bound to the given parameters. Writer thread only.</summary>
    public SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        if (!prepared.TryGetValue(sql, out var cmd))
        {
            cmd = db.CreateCommand();
            cmd.CommandText = sql;
            prepared[sql] = cmd;
        }
        cmd.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            cmd.Parameters.AddWithValue(name, value);
        }
        return cmd;
    }

    /// <summary>
    /// Runs <paramref name="body"/> in one transaction (one durable commit) and keeps its changes only when it
    /// says so. Writer thread only.
    /// </summary>
    public T InTransaction<T>(Func<(T Value, bool Keep)> body)
    {
        Command("BEGIN IMMEDIATE").ExecuteNonQuery();
        try
        {
            var (value, keep) = body();
            Command(keep ? "COMMIT" : "ROLLBACK").ExecuteNonQuery();
            return value;
        }
        catch when (TryRollBack())
        {
            throw;
        }
    }

    // SQLite may have ended the transaction itself (a failed commit); the first error is the one to report.
    private bool TryRollBack()
    {
        try
        {
            Command("ROLLBACK").ExecuteNonQuery();
        }
        catch (SqliteException)
        {
        }
        return true;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join();
        foreach (var cmd in prepared.Values)
        {
            cmd.Dispose();
        }
        db.Dispose();
        queue.Dispose();
    }

    private void Drain()
    {
        foreach (var write in queue.GetConsumingEnumerable())
        {
            write();
        }
    }
}
